using Engine.Async;
using Engine.Hosting;

namespace Engine.Tests.Hosting;

/// <summary>A headless frame that waits for workers: what a worker hands the main thread reaches the game at a frame
/// fixed by the frames alone, however long the worker takes or however early in a frame it finished.</summary>
// Real time on purpose: a worker that sleeps and a wall-clock bound show that frames wait for work, not for the clock.
[Trait("Category", "RealTime")]
public sealed class HeadlessWorkerFrameTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(150)]
    public void A_worker_started_in_a_frame_hands_its_result_over_at_the_next_frame_however_long_it_takes(int workMilliseconds)
    {
        using var host = new HeadlessHost { WaitForWorkers = TimeSpan.FromSeconds(15) };
        int? resumedAt = null;
        async Task Read()
        {
            var value = await PendingWork.Run(() =>
            {
                Thread.Sleep(workMilliseconds);
                return 7;
            });
            Assert.Equal(7, value);
            resumedAt = Time.frameCount;
        }
        host.AddPhaseHandler(FramePhase.Update, () =>
        {
            if (Time.frameCount != 1) return;
            _ = Read();
            // Finished before this frame's own drains: still held for the next frame's start.
            if (workMilliseconds == 0) SpinWait.SpinUntil(() => PendingWork.Workers == 0, TimeSpan.FromSeconds(15));
        });

        host.Step();
        Assert.Null(resumedAt);
        host.Step();

        Assert.Equal(2, resumedAt);
    }

    [Fact]
    public void A_wait_outside_the_frames_takes_what_a_worker_hands_over_without_waiting_for_a_frame()
    {
        // The quit's last upload waits this way: with no frame to come, a held hand-over must not run the limit out.
        using var host = new HeadlessHost { WaitForWorkers = TimeSpan.FromSeconds(15) };
        var done = false;
        async Task Read()
        {
            await PendingWork.Run(() => 7);
            done = true;
        }
        _ = Read();
        SpinWait.SpinUntil(() => PendingWork.Workers == 0, TimeSpan.FromSeconds(15));

        var clock = System.Diagnostics.Stopwatch.StartNew();
        Assert.True(host.RunPostedWorkUntil(() => done, TimeSpan.FromSeconds(10)));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), clock.Elapsed.ToString());
    }

    [Fact]
    public void Without_the_wait_a_worker_runs_free_and_its_result_comes_whenever_it_is_ready()
    {
        using var host = new HeadlessHost();
        var release = new ManualResetEventSlim();
        var done = false;
        async Task Read()
        {
            await PendingWork.Run(() => release.Wait(TimeSpan.FromSeconds(15)));
            done = true;
        }
        _ = Read();

        // The frame does not wait for the blocked worker.
        host.Step();
        Assert.False(done);
        release.Set();
        Assert.True(host.RunUntil(() => done, 100_000));
    }

    [Fact]
    public void A_worker_clock_delay_ends_after_its_span_of_frames_and_holds_no_frame_while_it_waits()
    {
        using var host = new HeadlessHost { WaitForRequests = TimeSpan.FromSeconds(15), WaitForWorkers = TimeSpan.FromSeconds(15) };
        int? doneAt = null;
        async Task Delay()
        {
            await Task.Delay(TimeSpan.FromSeconds(1), host.WorkerClock);
            doneAt = Time.frameCount;
        }
        _ = Delay();
        var started = DateTime.UtcNow;

        host.Step(59);
        Assert.Null(doneAt);
        host.Step(2);

        // Due as the 60th frame moves the clock to a second; the frame waits for the timer's work and takes it over.
        Assert.Equal(60, doneAt);
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(10), "a parked delay held the frames");
    }

    [Fact]
    public void A_poll_waiting_on_the_worker_clock_does_not_let_a_request_in_flight_pass_for_parked()
    {
        using var host = new HeadlessHost { WaitForRequests = TimeSpan.FromSeconds(1) };
        _ = Task.Delay(TimeSpan.FromMinutes(5), host.WorkerClock);
        PendingWork.RequestSent();
        try
        {
            Assert.False(PendingWork.WaitQuiet(TimeSpan.FromMilliseconds(50), requests: true));
        }
        finally
        {
            PendingWork.RequestAnswered();
        }
    }

    [Fact]
    public void A_host_that_stops_leaves_nothing_parked_for_the_next()
    {
        using (var host = new HeadlessHost { WaitForWorkers = TimeSpan.FromSeconds(15) })
        {
            _ = Task.Delay(TimeSpan.FromMinutes(5), host.ServerClock);
            Assert.Equal(1, host.ServerClock.Waiting);
        }
        using var next = new HeadlessHost { WaitForRequests = TimeSpan.FromSeconds(1) };
        PendingWork.RequestSent();
        try
        {
            // A parked timer left behind would let this in-flight request pass as parked.
            Assert.False(PendingWork.WaitQuiet(TimeSpan.FromMilliseconds(50), requests: true));
        }
        finally
        {
            PendingWork.RequestAnswered();
        }
    }
}
