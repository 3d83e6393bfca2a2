// The test thread plays the main thread, so tests block only on work that never needs it.
#pragma warning disable xUnit1031

namespace Engine.Tests.Async;

/// <summary>
/// Checks when, in which frame phase and on which thread the engine's awaitable waits resume. A
/// fake frame loop stands for the engine: Step plays whole frames, and draining its context runs
/// continuations posted from other threads. Tests start an async local function, step a known
/// number of frames and compare what it recorded, so expected frame numbers depend on how much time
/// the loop gives a frame.
/// </summary>
public sealed class EngineTaskTests
{
    /// <summary>
    /// Record equality lets one assertion compare frame, phase and thread together.
    /// </summary>
    private sealed record Resume(int Frame, string Phase, int Thread);

    /// <summary>
    /// Call it directly after an await, since it reads the frame, phase and thread current at that
    /// moment.
    /// </summary>
    private static Resume Here(FakeFrameLoop loop) => new(Time.frameCount, loop.Phase, Environment.CurrentManagedThreadId);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Delay_resumes_on_the_main_thread_in_the_update_of_the_frame_it_ends_in(bool pooled)
    {
        using var loop = new FakeFrameLoop();
        Resume? resumed = null;
        async Task Run()
        {
            // Wrapping the plain task in a ValueTask gives both branches one type, so the same
            // await covers the pooled and the ordinary delay.
            await (pooled ? EngineTask.DelayPooled(1f) : new ValueTask(EngineTask.Delay(1f)));
            resumed = Here(loop);
        }

        var task = Run();
        loop.Step(3);
        // A one-second delay takes four of the loop's frames: still waiting after three, resumed
        // in the update of the fourth.
        Assert.Null(resumed);

        loop.Step();
        Assert.Equal(new Resume(4, "update", loop.MainThreadId), resumed);
        Assert.True(task.IsCompletedSuccessfully);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void At_time_scale_zero_only_a_realtime_delay_finishes(bool realtime, bool finishes)
    {
        using var loop = new FakeFrameLoop();
        // Stops scaled game time, so ten frames bring the ordinary delay no closer to its end
        // while the realtime one still finishes.
        Time.timeScale = 0f;
        var task = EngineTask.Delay(0.5f, realtime);

        loop.Step(10);

        Assert.Equal(finishes, task.IsCompletedSuccessfully);
    }

    [Fact]
    public void Continuation_completed_on_a_pool_thread_waits_for_the_main_thread_drain()
    {
        using var loop = new FakeFrameLoop();
        var source = EngineTask.CompletionSource();
        int? thread = null;
        async Task Run()
        {
            await source.Task;
            thread = Environment.CurrentManagedThreadId;
        }

        _ = Run();
        OtherThread.Run(() => source.SetResult());
        // The awaiting method captured the main thread's context, so completing the source
        // elsewhere only posts the continuation; it runs when the context is drained.
        Assert.Null(thread);

        loop.Context.Drain();
        Assert.Equal(loop.MainThreadId, thread);
    }

    [Fact]
    public void Frame_waits_resume_in_their_own_phase_and_chain_across_frames()
    {
        using var loop = new FakeFrameLoop();
        var log = new List<Resume>();
        async Task Run()
        {
            await EngineTask.EndOfFrame();
            log.Add(Here(loop));
            await EngineTask.NextFrame();
            log.Add(Here(loop));
            await EngineTask.NextFrame();
            log.Add(Here(loop));
            await EngineTask.NextFixedStep();
            log.Add(Here(loop));
        }

        // One frame passes first, so the waits begin between frames 1 and 2 and the first one ends
        // at the end of frame 2.
        loop.Step();
        _ = Run();
        loop.Step(4);

        var main = loop.MainThreadId;
        // The last wait is made in the update of frame 4, after that frame's fixed phase, so it
        // can end no earlier than the fixed phase of frame 5.
        Assert.Equal(
            [new Resume(2, "end", main), new Resume(3, "update", main), new Resume(4, "update", main), new Resume(5, "fixed", main)],
            log);
    }

    [Fact]
    public void WaitUntil_and_WaitWhile_follow_the_condition_each_frame()
    {
        using var loop = new FakeFrameLoop();
        var open = false;
        var until = EngineTask.WaitUntil(() => open);
        var whileClosed = EngineTask.WaitWhile(() => !open);
        loop.Step(3);
        // Both waits test the same flag from opposite sides, so they must stay pending and finish
        // together.
        Assert.False(until.IsCompleted || whileClosed.IsCompleted);

        open = true;
        loop.Step();

        Assert.True(until.IsCompletedSuccessfully && whileClosed.IsCompletedSuccessfully);
        // A condition that already holds gives a finished task without any frame being stepped.
        Assert.True(EngineTask.WaitUntil(() => true).IsCompletedSuccessfully);
    }

    [Fact]
    public void A_throwing_condition_faults_its_wait()
    {
        using var loop = new FakeFrameLoop();
        var calls = 0;
        // The first call happens as the wait is made and returns false; the second, in the next
        // frame, throws.
        var task = EngineTask.WaitUntil(() => ++calls > 1 ? throw new InvalidOperationException("bad") : false);

        loop.Step();

        Assert.Equal("bad", Assert.IsType<InvalidOperationException>(task.Exception!.InnerException).Message);
        loop.Step();
        // A faulted wait must leave the scheduler: a third call here would mean its condition was
        // still being polled.
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Cancelling_a_delay_ends_it_at_once_and_the_scheduler_lets_it_go()
    {
        using var loop = new FakeFrameLoop();
        using var cancel = new CancellationTokenSource();
        Exception? caught = null;
        async Task Run()
        {
            try
            {
                await EngineTask.Delay(10f, cancellationToken: cancel.Token);
            }
            catch (OperationCanceledException ex)
            {
                caught = ex;
            }
        }

        _ = Run();
        loop.Step();
        cancel.Cancel();

        // Cancelling runs the continuation inside Cancel, so the exception is caught before
        // another frame is stepped.
        Assert.NotNull(caught);
        // The scheduler drops the cancelled entry when it next goes through its waits, so a frame
        // is needed before the count is zero.
        loop.Step();
        Assert.Equal(0, FrameScheduler.PendingCount);
    }

    [Fact]
    public void A_pooled_delay_cancelled_ends_at_once_and_the_next_one_made_from_the_pool_keeps_its_own_time()
    {
        using var loop = new FakeFrameLoop();
        using var cancel = new CancellationTokenSource();
        var seen = new List<string>();
        async Task Run()
        {
            try
            {
                await EngineTask.DelayPooled(10f, cancellationToken: cancel.Token);
            }
            catch (OperationCanceledException)
            {
                seen.Add("cancelled " + Time.frameCount);
            }
            // Starts inside the Cancel call, while the cancelled ten-second wait may still be
            // listed, which is where a reused pool object could be mixed up with its earlier use.
            await EngineTask.DelayPooled(1f);
            seen.Add("ended " + Time.frameCount);
        }

        var task = Run();
        loop.Step();
        cancel.Cancel();
        loop.Step(5);

        // The second delay starts in frame 1 and takes four frames, so it ends in frame 5; ending
        // at another time would mean it took over something of the first.
        Assert.Equal(["cancelled 1", "ended 5"], seen);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(0, FrameScheduler.PendingCount);
    }

    [Fact]
    public void Waits_with_an_already_cancelled_token_are_cancelled()
    {
        using var loop = new FakeFrameLoop();
        var token = new CancellationToken(canceled: true);

        // WaitUntil gets a condition that is already true, so the case also shows that
        // cancellation is checked before the condition.
        Task[] waits =
        [
            EngineTask.Delay(1f, cancellationToken: token), EngineTask.NextFrame(token), EngineTask.EndOfFrame(token),
            EngineTask.NextFixedStep(token), EngineTask.WaitUntil(() => true, token),
        ];

        Assert.All(waits, w => Assert.True(w.IsCanceled));
        // No frame was stepped, so zero means that the cancelled waits were never queued at all.
        Assert.Equal(0, FrameScheduler.PendingCount);
    }

    [Fact]
    public void WhenAll_finishes_with_the_last_and_WhenAny_with_the_first()
    {
        using var loop = new FakeFrameLoop();
        var all = EngineTask.WhenAll(EngineTask.Delay(0.5f), EngineTask.NextFrame());
        var any = EngineTask.WhenAny(EngineTask.Delay(1f), EngineTask.NextFrame());

        loop.Step();
        Assert.False(all.IsCompleted);
        // WhenAny gives the index of the first to finish: the next-frame wait, second in the list.
        // Reading Result cannot block, as the task has already completed.
        Assert.Equal(1, any.Result);

        // The half-second delay needs this second frame, and WhenAll waits for it.
        loop.Step();
        Assert.True(all.IsCompletedSuccessfully);
    }

    [Fact]
    public void WhenAny_rethrows_the_fault_of_the_first_to_finish()
    {
        using var loop = new FakeFrameLoop();
        // The second task has failed before WhenAny sees it, so the result is faulted at once
        // although the delay is still pending.
        var any = EngineTask.WhenAny(EngineTask.Delay(1f), Task.FromException(new InvalidOperationException("first")));

        Assert.Equal("first", any.Exception!.InnerException!.Message);
    }

    [Fact]
    public void WhenAny_of_values_gives_the_winner_index_and_result()
    {
        using var loop = new FakeFrameLoop();
        var slow = EngineTask.CompletionSource<string>();
        var fast = EngineTask.CompletionSource<string>();
        var any = EngineTask.WhenAny(slow.Task, fast.Task);

        // Set on the main thread, so the combined task completes without a drain or a frame; the
        // other source is never completed.
        fast.SetResult("fast");

        Assert.Equal((1, "fast"), any.Result);
    }

    [Fact]
    public void A_forgotten_fault_is_reported_not_lost()
    {
        using var loop = new FakeFrameLoop();
        async Task Fail()
        {
            await EngineTask.NextFrame();
            throw new InvalidOperationException("lost?");
        }

        Fail().Forget();
        // The task is still waiting for its frame, so there is nothing to report yet.
        Assert.Empty(loop.Errors);

        loop.Step();
        Assert.Equal("lost?", Assert.Single(loop.Errors).Message);
    }

    /// <summary>
    /// Each row holds a name for the test report, the call to make and the number of errors
    /// expected. The calls are delegates so that the tasks are made and forgotten only once the
    /// test's loop exists. Cancellation counts as no error.
    /// </summary>
    public static TheoryData<string, Action, int> ForgottenTasks => new()
    {
        { "faulted task", () => Task.FromException(new InvalidOperationException()).Forget(), 1 },
        { "faulted value task", () => new ValueTask(Task.FromException(new InvalidOperationException())).Forget(), 1 },
        { "faulted value task of T", () => new ValueTask<int>(Task.FromException<int>(new InvalidOperationException())).Forget(), 1 },
        { "cancelled task", () => Task.FromCanceled(new CancellationToken(true)).Forget(), 0 },
        { "finished value task", () => new ValueTask<int>(5).Forget(), 0 },
    };

    [Theory]
    [MemberData(nameof(ForgottenTasks))]
    public void Forget_reports_faults_only(string _, Action forget, int reported)
    {
        using var loop = new FakeFrameLoop();
        forget();

        Assert.Equal(reported, loop.Errors.Count);
    }

    [Fact]
    public void A_fault_raised_on_a_pool_thread_is_reported_on_the_main_thread()
    {
        using var loop = new FakeFrameLoop();
        var source = EngineTask.CompletionSource();
        int? reportedOn = null;
        AsyncErrors.Handler = _ => reportedOn = Environment.CurrentManagedThreadId;
        // Forget is called while the task is still pending, so the fault arrives later, from the
        // other thread, and must be carried over to the main thread before it is handled.
        source.Task.Forget();

        OtherThread.Run(() => source.SetException(new InvalidOperationException()));
        Assert.Null(reportedOn);

        loop.Context.Drain();
        Assert.Equal(loop.MainThreadId, reportedOn);
    }

    [Fact]
    public void Waits_cannot_start_off_the_main_thread()
    {
        using var loop = new FakeFrameLoop();
        // Run hands back the exception raised on the other thread, so the test can check its type
        // here.
        var fault = OtherThread.Run(() => EngineTask.NextFrame());

        Assert.IsType<InvalidOperationException>(fault);
    }

    [Fact]
    public void The_frame_calls_allocate_nothing_when_nothing_waits()
    {
        using var loop = new FakeFrameLoop();
        // A first frame gets one-time allocations out of the way before the count starts.
        loop.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();

        for (var i = 0; i < 1000; i++)
        {
            // Calls the scheduler directly rather than through Step, so only the scheduler and the
            // drain are measured.
            FrameScheduler.FixedStep();
            FrameScheduler.Update();
            loop.Context.Drain();
            FrameScheduler.EndOfFrame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_next_frame_wait_made_before_or_inside_the_frames_update_ends_in_the_next_frame(bool pooled)
    {
        using var loop = new FakeFrameLoop();
        var log = new List<Resume>();
        async Task Run()
        {
            for (var i = 0; i < 3; i++)
            {
                await (pooled ? EngineTask.NextFramePooled() : new ValueTask(EngineTask.NextFrame()));
                log.Add(Here(loop));
            }
        }

        // The first wait is made between frames and ends in frame 2. The next two are made inside
        // an update, and each must wait for the following frame; if the running update took them
        // too, all three would log frame 2.
        loop.Step();
        var task = Run();
        loop.Step(3);

        var main = loop.MainThreadId;
        Assert.Equal([new Resume(2, "update", main), new Resume(3, "update", main), new Resume(4, "update", main)], log);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(0, FrameScheduler.PendingCount);
    }

    [Fact]
    public void A_polling_loop_on_pooled_next_frames_allocates_nothing_once_warm_and_ends_on_its_cancellation()
    {
        using var loop = new FakeFrameLoop();
        using var cancel = new CancellationTokenSource();
        var frames = 0;
        async Task Poll()
        {
            while (true)
            {
                await EngineTask.NextFramePooled(cancel.Token);
                frames++;
            }
        }

        var task = Poll();
        // Three frames fill the pool and warm up the code, so the measured 500 should reuse what
        // is there.
        loop.Step(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        loop.Step(500);
        // Taken before the cancellation, whose exception would itself allocate.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        cancel.Cancel();
        // An OperationCanceledException leaving an async method marks its task cancelled rather
        // than faulted, and it does so here within the Cancel call.
        Assert.True(task.IsCanceled);
        // The cancelled wait's entry leaves at the next sweep.
        loop.Step();

        Assert.Equal(0, allocated);
        // Three warm-up frames and 500 measured ones, each resuming the loop exactly once.
        Assert.Equal(503, frames);
        Assert.Equal(0, FrameScheduler.PendingCount);
    }
}
