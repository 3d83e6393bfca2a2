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
}
