using Engine.Async;
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public sealed class GameHostContextTests
{
    private sealed class RunnerContext : SynchronizationContext;

    [Fact]
    public void A_disposed_host_gives_the_thread_back_its_own_synchronization_context()
    {
        var previous = SynchronizationContext.Current;
        var runner = new RunnerContext();
        SynchronizationContext.SetSynchronizationContext(runner);
        try
        {
            var host = new HeadlessHost();
            Assert.IsType<FrameLoopSynchronizationContext>(SynchronizationContext.Current);

            host.Dispose();

            // An await after the host is gone resumes through the runner, not a frame loop nobody drains.
            Assert.Same(runner, SynchronizationContext.Current);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    // Counts what is posted to it, as a test runner's context does before it lets a test end.
    private sealed class CountingContext(SynchronizationContext? inner) : SynchronizationContext
    {
        public int Posts;

        public override void Post(SendOrPostCallback d, object? state)
        {
            Posts++;
            inner?.Post(d, state);
        }
    }

    [Fact]
    public void Frames_await_on_the_loop_even_when_the_caller_put_its_own_context_in_place_after_the_host_started()
    {
        var previous = SynchronizationContext.Current;
        var host = new HeadlessHost();
        try
        {
            var counting = new CountingContext(SynchronizationContext.Current);
            SynchronizationContext.SetSynchronizationContext(counting);
            SynchronizationContext? seen = null;
            host.AddPhaseHandler(FramePhase.Update, () => seen ??= SynchronizationContext.Current);

            host.Step();

            // What the game awaits in a frame goes to the loop, not to a context that waits for it to be drained;
            // between frames the caller has its own context back.
            Assert.IsType<FrameLoopSynchronizationContext>(seen);
            Assert.Equal(0, counting.Posts);
            Assert.Same(counting, SynchronizationContext.Current);
        }
        finally
        {
            host.Dispose();
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }
}
