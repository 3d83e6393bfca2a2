// The test thread plays the main thread, so tests block only on work that never needs it.
#pragma warning disable xUnit1031

namespace Engine.Tests.Async;

/// <summary>
/// Covers the queue that carries work to the main thread: posting, holding, sending and draining.
/// Each test builds a FakeFrameLoop in its own body, which makes the test's thread the main thread
/// until the loop is disposed. The tests call Drain directly instead of stepping frames, so they
/// decide exactly when queued work runs. A fault in a posted callback ends up in loop.Errors, while
/// a fault in a send goes back to the sender.
/// </summary>
public sealed class FrameLoopSynchronizationContextTests
{
    [Fact]
    public void Install_makes_it_the_main_thread_context()
    {
        using var loop = new FakeFrameLoop();
        Assert.Same(loop.Context, SynchronizationContext.Current);
        Assert.Same(loop.Context, FrameLoopSynchronizationContext.Main);
        Assert.Same(loop.Context, FrameLoopSynchronizationContext.Install());
    }

    [Fact]
    public void Post_only_queues_and_drain_runs_in_order_including_work_posted_meanwhile()
    {
        using var loop = new FakeFrameLoop();
        var log = new List<string>();
        IMainThreadDispatcher dispatcher = loop.Context;
        dispatcher.Post(() =>
        {
            log.Add("a");
            // Queued while the drain is running, behind "b", which was already waiting. The count
            // of 3 below shows that the same Drain call picks it up.
            dispatcher.Post(() => log.Add("posted during drain"));
        });
        dispatcher.Post(() => log.Add("b"));
        Assert.Empty(log);

        var ran = loop.Context.Drain();

        Assert.Equal(["a", "b", "posted during drain"], log);
        Assert.Equal(3, ran);
    }

    [Fact]
    public void While_held_other_threads_posts_wait_for_the_release_in_order_and_the_main_threads_do_not()
    {
        using var loop = new FakeFrameLoop();
        var log = new List<string>();
        loop.Context.HoldForeignPosts = true;
        // Run joins the worker, so both foreign posts are made before the main thread posts. A
        // null result also shows that neither post threw.
        Assert.Null(OtherThread.Run(() =>
        {
            loop.Context.Post(_ => log.Add("worker 1"), null);
            loop.Context.Post(_ => log.Add("worker 2"), null);
        }));
        loop.Context.Post(_ => log.Add("main"), null);

        loop.Context.Drain();
        Assert.Equal(["main"], log);

        loop.Context.ReleaseHeld();
        loop.Context.Drain();
        Assert.Equal(["main", "worker 1", "worker 2"], log);
    }

    [Fact]
    public void A_send_from_another_thread_passes_the_hold_so_a_blocked_sender_is_served_at_the_next_drain()
    {
        using var loop = new FakeFrameLoop();
        loop.Context.HoldForeignPosts = true;
        var ran = false;
        var sender = new Thread(() => loop.Context.Send(_ => ran = true, null));
        sender.Start();
        // The count reaches 1 with the hold still on, so the send is in the drainable queue.
        // Draining before the sender had queued would leave it blocked, and the Join below would
        // time out.
        Assert.True(SpinWait.SpinUntil(() => loop.Context.PendingCount == 1, TimeSpan.FromSeconds(15)));

        loop.Context.Drain();

        Assert.True(sender.Join(TimeSpan.FromSeconds(15)));
        Assert.True(ran);
    }

    [Fact]
    public void A_throwing_callback_is_reported_and_the_drain_goes_on()
    {
        using var loop = new FakeFrameLoop();
        var ran = false;
        loop.Context.Post(() => throw new InvalidOperationException("one"));
        loop.Context.Post(() => ran = true);

        loop.Context.Drain();

        Assert.True(ran);
        Assert.Equal("one", Assert.Single(loop.Errors).Message);
    }

    [Fact]
    public void A_callback_that_keeps_reposting_itself_cannot_freeze_the_frame()
    {
        using var loop = new FakeFrameLoop();
        // Each run queues one successor, so the queue never empties and only the cap ends the
        // drain. The last callback allowed leaves its successor behind, hence one pending and one
        // reported error.
        void Again() => loop.Context.Post(Again);
        loop.Context.Post(Again);

        var ran = loop.Context.Drain();

        Assert.Equal(FrameLoopSynchronizationContext.MaxCallbacksPerDrain, ran);
        Assert.Equal(1, loop.Context.PendingCount);
        Assert.Single(loop.Errors);
    }

    [Fact]
    public void Posting_from_many_threads_loses_nothing()
    {
        using var loop = new FakeFrameLoop();
        var count = 0;
        // The callbacks run one after another inside Drain, so the plain count++ needs no lock;
        // only the posting is concurrent.
        Parallel.For(0, 1000, _ => loop.Context.Post(() => count++));

        loop.Context.Drain();

        Assert.Equal(1000, count);
    }

    [Fact]
    public void Send_runs_inline_on_the_main_thread()
    {
        using var loop = new FakeFrameLoop();
        var ran = false;

        // No drain follows, so ran can be true only if Send called the callback itself.
        loop.Context.Send(_ => ran = true, null);

        Assert.True(ran);
    }

    [Fact]
    public void Send_from_another_thread_waits_for_the_drain_and_rethrows_its_fault()
    {
        using var loop = new FakeFrameLoop();
        int? ranOn = null;
        var ok = Task.Run(() => loop.Context.Send(_ => ranOn = Environment.CurrentManagedThreadId, null));
        var failing = Task.Run(() => loop.Context.Send(_ => throw new InvalidOperationException("sent"), null));
        // Both senders must be queued before the only drain, or the late one would stay blocked.
        Assert.True(SpinWait.SpinUntil(() => loop.Context.PendingCount == 2, TimeSpan.FromSeconds(30)));
        Assert.False(ok.IsCompleted);

        loop.Context.Drain();

        Assert.True(ok.Wait(TimeSpan.FromSeconds(30)));
        Assert.Equal(loop.MainThreadId, ranOn);
        // Wait wraps the task's exception in an AggregateException, so the sent fault is the inner
        // one.
        var fault = Assert.Throws<AggregateException>(() => failing.Wait(TimeSpan.FromSeconds(30)));
        Assert.Equal("sent", fault.InnerException!.Message);
        Assert.Empty(loop.Errors);
    }

    [Fact]
    public void Drain_off_the_main_thread_is_refused()
    {
        using var loop = new FakeFrameLoop();
        // The exception is caught on the worker and returned as a value, since left unhandled
        // there it would end the test process.
        var fault = OtherThread.Run(() => loop.Context.Drain());

        Assert.IsType<InvalidOperationException>(fault);
    }
}
