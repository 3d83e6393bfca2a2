using Engine.Async;
using OrviaSDK.Data;
using OrviaSDK.Services;
using Vestroon.Analytics;
using Vestroon.Device;

namespace OrviaSDK.Controller;

/// <summary>
/// Drives the start of the live-ops client: starts the SDK, opens the session, installs the player-state record and
/// starts the server-time checks, then opens messaging and sends the session start. Two one-shot gates let the rest
/// of the game wait for these steps; neither is left waiting for ever. A session that could not be opened is tried
/// again in the background, with a pause that doubles from 5 s to 5 minutes, and at once when connectivity returns.
/// </summary>
public sealed class OrviaGameController : ILiveOpsReadiness, IDisposable
{
    public const string OrviaTag = "[Orvia Integration]";
    public const float DesyncCheckSeconds = 5f;
    public const float ReconnectFirstSeconds = 5f;
    public const float ReconnectMaxSeconds = 300f;

    private readonly OrviaSdkInitService _orviaSdkInitService;
    private readonly OrviaGameSessionService _orviaGameSessionService;
    private readonly OrviaPlayerStateService _orviaPlayerStateService;
    private readonly OrviaGameEventsService _orviaGameEventsService;
    private readonly OrviaMessagingService _orviaMessagingService;
    private readonly OrviaServerTimeService _orviaServerTimeService;
    private readonly InternetReachabilityController _internetReachabilityController;
    private readonly TaskCompletionSource<bool> _waitInitialisedSource = EngineTask.CompletionSource<bool>();
    private readonly TaskCompletionSource<bool> _waitSessionStartedSource = EngineTask.CompletionSource<bool>();
    private Task<bool>? _reopening;
    private Task? _sessionSteps;
    private bool _disposed;

    public OrviaGameController(OrviaSdkInitService orviaSdkInitService, OrviaGameSessionService orviaGameSessionService,
        OrviaPlayerStateService orviaPlayerStateService, OrviaGameEventsService orviaGameEventsService, OrviaMessagingService orviaMessagingService,
        OrviaServerTimeService orviaServerTimeService, InternetReachabilityController internetReachabilityController)
    {
        _orviaSdkInitService = orviaSdkInitService;
        _orviaGameSessionService = orviaGameSessionService;
        _orviaPlayerStateService = orviaPlayerStateService;
        _orviaGameEventsService = orviaGameEventsService;
        _orviaMessagingService = orviaMessagingService;
        _orviaServerTimeService = orviaServerTimeService;
        _internetReachabilityController = internetReachabilityController;
    }

    /// <summary>Completes once: true when the session opened at start, false when it did not (or the SDK start failed).
    /// Never before the player-state record is installed.</summary>
    public Task<bool> WaitInitialised => _waitInitialisedSource.Task;

    /// <summary>Completes once, with the result of the first <see cref="TryStartSession"/> that reaches its end.</summary>
    public Task<bool> WaitSessionStarted => _waitSessionStartedSource.Task;

    /// <summary>True while the session is open (also when it opened later than the start).</summary>
    public bool IsSessionOpen => _orviaGameSessionService.isSessionOpened;

    public async Task InitializeAsync()
    {
        try
        {
            await _orviaSdkInitService.InitializeAsync();
        }
        catch
        {
            // The awaiters of both gates learn that there is no session instead of waiting for ever.
            _waitInitialisedSource.TrySetResult(false);
            _waitSessionStartedSource.TrySetResult(false);
            throw;
        }
        var (opened, record) = await _orviaGameSessionService.OpenSessionAsync(null, null);
        _orviaPlayerStateService.SetPlayerState(record ?? new OrviaPlayerState());
        _waitInitialisedSource.TrySetResult(opened);
        HandleServerTimeDesync().Forget();
        _orviaServerTimeService.StartPeriodicResync();
        if (!opened) KeepReconnecting().Forget();
    }

    public async Task<bool> TryStartSession()
    {
        var success = await WaitInitialised || IsSessionOpen;
        if (success)
        {
            _sessionSteps ??= StartSessionSteps();
            await _sessionSteps;
        }
        else if (!Pellwick.ApplicationValues.internetAvailable)
        {
            _internetReachabilityController.internetStatusChanged -= OnInternetStatusChanged;
            _internetReachabilityController.internetStatusChanged += OnInternetStatusChanged;
            _internetReachabilityController.Init();
        }
        _waitSessionStartedSource.TrySetResult(success);
        return success;
    }

    public Task RefreshSession() => _orviaGameEventsService.RefreshSessionEvent();

    public async Task HandleServerTimeDesync()
    {
        do
        {
            await EngineTask.Delay(DesyncCheckSeconds, realtime: true);
            if (_disposed) return;
            _orviaGameEventsService.SendServerSyncEvent(false);
        }
        while (_orviaServerTimeService.IsDesynced);
    }

    public void OnInternetStatusChanged(bool internetAvailable)
    {
        if (!internetAvailable) return;
        _internetReachabilityController.internetStatusChanged -= OnInternetStatusChanged;
        ReconnectNow().Forget();
    }

    public void Dispose()
    {
        _disposed = true;
        _internetReachabilityController.internetStatusChanged -= OnInternetStatusChanged;
    }

    private Task StartSessionSteps() =>
        EngineTask.WhenAll(_orviaMessagingService.InitializeAsync(), _orviaGameEventsService.SendStartSessionEvent());

    private async Task ReconnectNow()
    {
        if (!IsSessionOpen) await ReopenSession();
        await TryStartSession();
    }

    private async Task KeepReconnecting()
    {
        var pause = ReconnectFirstSeconds;
        while (!IsSessionOpen && !_disposed)
        {
            await EngineTask.Delay(pause, realtime: true);
            if (_disposed || IsSessionOpen) break;
            if (Pellwick.ApplicationValues.internetAvailable && await ReopenSession())
            {
                await TryStartSession();
                break;
            }
            pause = Math.Min(pause * 2, ReconnectMaxSeconds);
        }
    }

    // One opening at a time, whoever asks (the back-off loop, the connectivity handler).
    private Task<bool> ReopenSession() => _reopening is { IsCompleted: false } running ? running : _reopening = Reopen();

    private async Task<bool> Reopen()
    {
        try
        {
            var (opened, record) = await _orviaGameSessionService.OpenSessionAsync(null, null);
            if (opened) _orviaPlayerStateService.OnSessionReopened(record);
            return opened;
        }
        catch (Exception e)
        {
            BrightwellHelper.LogException(e);
            return false;
        }
    }
}
