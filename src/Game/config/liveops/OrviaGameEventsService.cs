using Engine.Async;
using Pellwick.Analytics;
using Platform.LiveOps;

namespace OrviaSDK.Services;

/// <summary>
/// Sends the game's events to the live-ops service: the session start (repeated until accepted), the forced state
/// refresh, the server-time request, named custom events (queued once the player-state record exists), payments and
/// ad impressions.
/// </summary>
public class OrviaGameEventsService
{
    public const string RefreshEventName = "Force Player State Refresh";
    public const string SyncTimeEventName = "sync_time";
    public const string MediaSegmentationDoneEventName = "media_segmentation_done";
    public const string ForcePlayerStateUpdateEventName = "Force Player State update";
    public const string ForceStateUpdateEventName = "Force State Update";
    public const string MediaSourceUpdatedEventName = "media_source_updated";

    /// <summary>The pause after each session-start attempt; after rejections it doubles up to <see cref="MaxStartSessionRetrySeconds"/>.</summary>
    public const float StartSessionRetrySeconds = 1.5f;
    public const float MaxStartSessionRetrySeconds = 60f;

    private readonly OrviaPlayerStateService _orviaPlayerStateService;
    private readonly OrviaGameSessionService _orviaGameSessionService;
    private readonly OrviaInAppLoggingService _inAppLoggingService;
    private readonly ILiveOpsSdk _sdk;

    public OrviaGameEventsService(OrviaPlayerStateService orviaPlayerStateService, OrviaGameSessionService orviaGameSessionService,
        OrviaInAppLoggingService inAppLoggingService, ILiveOpsSdk sdk)
    {
        _orviaPlayerStateService = orviaPlayerStateService ?? throw new ArgumentNullException(nameof(orviaPlayerStateService));
        _orviaGameSessionService = orviaGameSessionService ?? throw new ArgumentNullException(nameof(orviaGameSessionService));
        _inAppLoggingService = inAppLoggingService ?? throw new ArgumentNullException(nameof(inAppLoggingService));
        _sdk = sdk ?? throw new ArgumentNullException(nameof(sdk));
    }

    public bool ValidateSession() => _sdk.IsSessionActive(_sdk.CurrentSession);

    /// <summary>
    /// Sends the session start once the session is open, again until the service accepts it: 1.5 s after the first
    /// rejection, then twice as long each time up to a minute, so a service that stays down is not asked every 1.5 s
    /// for ever. Ends 1.5 s after the accepted attempt.
    /// </summary>
    public async Task SendStartSessionEvent()
    {
        await EngineTask.WaitUntil(ValidateSession);
        var e = new SessionStartEvent();
        var pause = StartSessionRetrySeconds;
        while (true)
        {
            var reply = await _sdk.SendEventAsync(e, _orviaPlayerStateService.PlayerState);
            await EngineTask.Delay(reply.IsSuccess ? StartSessionRetrySeconds : pause, realtime: true);
            if (reply.IsSuccess) return;
            pause = Math.Min(pause * 2, MaxStartSessionRetrySeconds);
        }
    }

    /// <summary>Sends the player state to the service and waits for its answer (the start-up's segmentation step).</summary>
    public Task<LiveOpsReply> SendForcePlayerStateUpdate() =>
        _sdk.SendEventAsync(new CustomEvent(ForcePlayerStateUpdateEventName), _orviaPlayerStateService.PlayerState);

    /// <summary>Sends the player state after an attribution change and waits for the answer.</summary>
    public Task<LiveOpsReply> SendForceStateUpdate() =>
        _sdk.SendEventAsync(new CustomEvent(ForceStateUpdateEventName), _orviaPlayerStateService.PlayerState);

    public async Task RefreshSessionEvent() =>
        await _sdk.SendEventAsync(new CustomEvent(RefreshEventName), _orviaPlayerStateService.PlayerState);

    public void SendServerSyncEvent(bool savePlayerState) => SendCustomEvent(SyncTimeEventName, null, savePlayerState);

    public async Task<LiveOpsReply> SendMediaSegmentationDoneEvent()
    {
        await EngineTask.WaitUntil(ValidateSession);
        return await _sdk.SendEventAsync(new CustomEvent(MediaSegmentationDoneEventName), _orviaPlayerStateService.PlayerState);
    }

    /// <summary>Queues a custom event in the first frame the player-state record exists; its parameters are copied now.</summary>
    public void SendCustomEvent(string name, IReadOnlyDictionary<string, object?>? customParams, bool includePlayerState)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var copy = customParams is null ? null : new Dictionary<string, object?>(customParams, StringComparer.Ordinal);
        QueueWhenRecordExists(name, copy, includePlayerState).Forget();
    }

    public void SendCustomEvent(AnalyticsEvent e, bool includePlayerState)
    {
        ArgumentNullException.ThrowIfNull(e);
        SendCustomEvent(e.name, e.data, includePlayerState);
    }

    public Task<LiveOpsReply> SendPaymentEvent(EventProductPurchase e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var payment = new PaymentEvent
        {
            ProductId = e.ProductId,
            Spent = e.SpentUsd,
            Currency = LiveOpsCurrency.USD,
            InApp = e.InApp,
            CustomParameters = new Dictionary<string, object?>(e.data, StringComparer.Ordinal),
        };
        return _sdk.SendEventAsync(payment, null);
    }

    /// <summary>Queues the impression with the record; one whose currency the SDK does not know is dropped.</summary>
    public void SendWatchAdEvent(EventAdImpression eventAdImpression)
    {
        ArgumentNullException.ThrowIfNull(eventAdImpression);
        if (!_sdk.TryConvertCurrency(eventAdImpression.currency, out var currency)) return;
        var e = new WatchAdEvent
        {
            Income = (decimal)eventAdImpression.revenue,
            Currency = currency,
            AdType = eventAdImpression.format.ServiceName(),
            InApp = eventAdImpression.InApp,
        };
        _sdk.EnqueueEvent(e, _orviaPlayerStateService.PlayerState);
    }

    private async Task QueueWhenRecordExists(string name, Dictionary<string, object?>? parameters, bool includePlayerState)
    {
        await EngineTask.WaitUntil(() => _orviaPlayerStateService.PlayerState is not null);
        var e = new CustomEvent(name) { CustomParameters = parameters };
        _sdk.EnqueueEvent(e, includePlayerState ? _orviaPlayerStateService.PlayerState : null);
    }
}
