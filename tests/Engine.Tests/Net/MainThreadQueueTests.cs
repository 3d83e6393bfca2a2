/*
 * Checks that MainThreadQueue.WaitForPost reports a post exactly while one is queued, with another
 * thread posting and the test's thread pumping.
 */
namespace Engine.Tests.Net;

public sealed class MainThreadQueueTests
{
    [Fact]
    public void Waiting_for_a_post_blocks_again_once_everything_posted_has_run()
    {
        var queue = new MainThreadQueue();
        const int Posts = 200_000;
        var ran = 0;
        var producer = new Thread(() =>
        {
            // The plain increment needs no lock: posted actions run only inside Pump, on the
            // test's thread.
            for (var i = 0; i < Posts; i++) queue.Post(() => ran++);
        });
        producer.Start();
        // Pump while the other thread Posts, so takes and Posts interleave.
        while (producer.IsAlive || queue.Count > 0) queue.Pump();
        producer.Join();
        queue.Pump();

        Assert.Equal(Posts, ran);
        Assert.False(queue.WaitForPost(TimeSpan.Zero), "nothing is queued, yet a post is reported");
    }

    [Fact]
    public void A_post_from_another_thread_wakes_the_waiter_and_counts_once()
    {
        var queue = new MainThreadQueue();
        var producer = new Thread(() => queue.Post(() => { }));
        producer.Start();
        Assert.True(queue.WaitForPost(TimeSpan.FromSeconds(15)));
        producer.Join();
        // Waiting takes nothing from the queue, so a second wait succeeds as well; only Pump,
        // which returns how many it ran, uses the post up.
        Assert.True(queue.WaitForPost(TimeSpan.Zero));
        Assert.Equal(1, queue.Pump());
        Assert.False(queue.WaitForPost(TimeSpan.Zero));
    }
}
