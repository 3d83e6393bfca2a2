using Engine.Async;
using OrviaSDK.Controller;
using OrviaSDK.Services;
using Vestroon.Analytics;

namespace Vestroon.Config;

/// <summary>
/// The loader's share of the live-ops start: the controller's start and, whatever its outcome, the session start;
/// the player-state record completed from the game data once it is installed. The
/// loader waits for the start at most as long as it waits for remote values, so an unreachable service never holds
/// the board back; the session goes on being tried in the background.
/// </summary>
public sealed class LiveOpsStartup : IDisposable
{
    private readonly OrviaGameController _controller;
    private readonly OrviaPlayerStateService _playerStates;
    private Task? _initialization;

    public LiveOpsStartup(OrviaGameController controller, OrviaPlayerStateService playerStates)
    {
        _controller = controller;
        _playerStates = playerStates;
    }

    /// <summary>The controller's start; done (or failed) once the record is installed.</summary>
    public Task Initialization => _initialization ?? throw new InvalidOperationException("The live-ops start has not begun.");

    /// <summary>The controller's start once begun; null before.</summary>
    public Task? Started => _initialization;

    /// <summary>Also done once the record was completed from the game data.</summary>
    public Task PlayerStateReady { get; private set; } = Task.CompletedTask;

    public Task<bool> SessionStarted { get; private set; } = Task.FromResult(false);

    /// <param name="after">When given, the controller's start waits for it (on the thread that completes it): a start
    /// that has time to spare leaves the frames before it to others.</param>
    public void Begin(Task? after = null)
    {
        if (_initialization is not null) return;
        _initialization = Guarded(after is null ? _controller.InitializeAsync() : StartAfter(after));
        SessionStarted = AfterStart(_controller.TryStartSession);
        PlayerStateReady = AfterStart(async () => { await _playerStates.InitializeAsync(); return true; });
    }

    // Inline on the completing thread (the main thread, in a frame): an await would be sent to the thread pool from a
    // thread with a frame loop's context.
    private Task StartAfter(Task after) =>
        after.ContinueWith(_ => _controller.InitializeAsync(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default).Unwrap();

    /// <summary>Polled by the loader with the real seconds since start: true once the start is done or the remote-values wait is over.</summary>
    public bool Settled(float secondsWaited) =>
        _initialization is null || _initialization.IsCompleted || secondsWaited >= RemoteValuesWaitSeconds;

    /// <summary>The loader's shorter wait for remote values (the one after a first successful fetch).</summary>
    public const float RemoteValuesWaitSeconds = 5f;

    private async Task<T> AfterStart<T>(Func<Task<T>> next)
    {
        await _initialization!;
        try
        {
            return await next();
        }
        catch (Exception e)
        {
            BrightwellHelper.LogException(e);
            return default!;
        }
    }

    public void Dispose()
    {
    }

    // A failed SDK start is reported, not thrown at the loader: the game plays on without live-ops.
    private static async Task Guarded(Task start)
    {
        try
        {
            await start;
        }
        catch (Exception e)
        {
            BrightwellHelper.LogException(e);
        }
    }
}
