namespace Game.Tests.Config.Liveops;

// Real time: the start's continuations hop through the thread pool, which the test steps frames for.
[Trait("Category", "RealTime")]
public sealed class LiveOpsStartupTests : IDisposable
{
    private readonly LiveOpsFixture _f = new();
    private readonly SynchronizationContext? _caller = SynchronizationContext.Current;

    // The game begins the start on its main thread, outside a frame and with no context of its own.
    public LiveOpsStartupTests() => SynchronizationContext.SetSynchronizationContext(null);

    public void Dispose()
    {
        SynchronizationContext.SetSynchronizationContext(_caller);
        _f.Dispose();
    }

    [Fact]
    public void A_start_held_for_a_task_asks_nothing_until_it_completes_and_then_starts()
    {
        var held = new TaskCompletionSource();
        var start = _f.Project.Resolve<LiveOpsStartup>();

        start.Begin(held.Task);
        _f.Host.Step(5);

        Assert.False(_f.Sdk.MessagingStarted);
        Assert.Equal(0, _f.SessionStarts);
        Assert.False(start.Initialization.IsCompleted);
        // The loader's wait for it is still bounded.
        Assert.False(start.Settled(1f));
        Assert.True(start.Settled(LiveOpsStartup.RemoteValuesWaitSeconds));

        // As the consent gate does: in a frame, on the main thread.
        _f.Host.MainThread.Post(() => held.SetResult());

        Assert.True(StepUntil(() => start.SessionStarted.IsCompleted));
        Assert.True(start.Initialization.IsCompletedSuccessfully);
        Assert.True(_f.Controller.WaitInitialised.Value());
        Assert.True(_f.Sdk.MessagingStarted);
        Assert.True(start.Settled(0f));
    }

    [Fact]
    public void A_start_not_held_begins_at_once()
    {
        var start = _f.Project.Resolve<LiveOpsStartup>();

        start.Begin();

        Assert.True(StepUntil(() => start.SessionStarted.IsCompleted));
        Assert.True(start.Initialization.IsCompletedSuccessfully);
        Assert.True(_f.Sdk.MessagingStarted);
        Assert.NotEqual(0, _f.SessionStarts);
    }

    // Continuations of the start may hop through the thread pool: frames run until it is done, bounded in real time.
    private bool StepUntil(Func<bool> done)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!done() && DateTime.UtcNow < until)
        {
            _f.Host.Step();
            Thread.Sleep(1);
        }
        return done();
    }
}
