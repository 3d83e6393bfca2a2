/*
 * Checks WebRequest.OffMainThread, which runs a piece of work on another thread and gives its
 * result or exception back to the game on the main thread in the next frame. The frame tests share
 * one pattern: an Update handler starts an async local function once, the host steps three frames,
 * and the function notes in captured variables what came back, in which frame and on which thread.
 * The last test has no host, and there the work runs inside the call. WebRequest's state is
 * static, hence the reset around each test.
 */
using Engine.Hosting;

namespace Engine.Tests.Net;

public sealed class WebRequestOffMainThreadTests : IDisposable
{
    public WebRequestOffMainThreadTests() => WebRequest.Reset();

    public void Dispose() => WebRequest.Reset();

    [Theory]
    [InlineData(0)]
    [InlineData(80)]
    public void A_step_started_in_a_frame_runs_off_the_main_thread_and_its_result_reaches_the_game_at_the_next_frame(int stepMilliseconds)
    {
        // Lets the host wait up to 15 s for work under way before it goes on, so the result comes
        // in frame 2 even when the step sleeps for 80 ms.
        using var host = new HeadlessHost { WaitForRequests = TimeSpan.FromSeconds(15) };
        var mainThread = Environment.CurrentManagedThreadId;
        int? stepThread = null;
        (int Value, int Frame, int Thread)? got = null;
        var started = false;
        host.AddPhaseHandler(FramePhase.Update, () =>
        {
            // The handler runs in all three frames; without this flag each would start a step and
            // overwrite the result.
            if (started) return;
            started = true;
            _ = Receive();
        });

        host.Step(3);

        Assert.NotEqual(mainThread, stepThread);
        // Started in frame 1, received in frame 2. The thread shows that the code after the await
        // is back on the main thread.
        Assert.Equal((42, 2, mainThread), got);

        async Task Receive()
        {
            var value = await WebRequest.OffMainThread(() =>
            {
                stepThread = Environment.CurrentManagedThreadId;
                Thread.Sleep(stepMilliseconds);
                return 42;
            });
            // Runs as the continuation of the await, so frame and thread are read at the moment
            // the game gets the value.
            got = (value, Time.frameCount, Environment.CurrentManagedThreadId);
        }
    }

    [Fact]
    public void A_failing_step_faults_on_the_main_thread_at_the_next_frame_with_its_own_exception()
    {
        using var host = new HeadlessHost { WaitForRequests = TimeSpan.FromSeconds(15) };
        var mainThread = Environment.CurrentManagedThreadId;
        (Exception Error, int Frame, int Thread)? caught = null;
        var started = false;
        host.AddPhaseHandler(FramePhase.Update, () =>
        {
            if (started) return;
            started = true;
            _ = Receive();
        });

        host.Step(3);

        Assert.NotNull(caught);
        Assert.Equal("broken answer", Assert.IsType<FormatException>(caught.Value.Error).Message);
        Assert.Equal((2, mainThread), (caught.Value.Frame, caught.Value.Thread));

        async Task Receive()
        {
            try
            {
                // The type argument must be written out, as a lambda that only throws gives the
                // compiler no result type to infer.
                await WebRequest.OffMainThread<int>(() => throw new FormatException("broken answer"));
            }
            catch (Exception ex)
            {
                // Caught here because the task of Receive is discarded: an exception leaving it
                // would go unseen and caught would stay null.
                caught = (ex, Time.frameCount, Environment.CurrentManagedThreadId);
            }
        }
    }

    [Fact]
    public void Results_reach_the_game_in_the_order_the_steps_started_whichever_finishes_first()
    {
        using var host = new HeadlessHost { WaitForRequests = TimeSpan.FromSeconds(15) };
        var order = new List<string>();
        var started = false;
        host.AddPhaseHandler(FramePhase.Update, () =>
        {
            if (started) return;
            started = true;
            _ = Receive("slow", 150);
            _ = Receive("fast", 0);
            _ = Receive("failing", -1);
            _ = Receive("last", 20);
        });

        host.Step(3);

        // The slow step ends last but comes first, and the failing one keeps its place between the
        // others. All carry frame 2, so the host waited for the whole batch.
        Assert.Equal(new[] { "slow@2", "fast@2", "failing!@2", "last@2" }, order);

        async Task Receive(string name, int milliseconds)
        {
            try
            {
                var value = await WebRequest.OffMainThread(() =>
                {
                    // A negative time marks the step that fails; its name travels in the
                    // exception's message and is noted with an exclamation mark.
                    if (milliseconds < 0) throw new InvalidOperationException(name);
                    Thread.Sleep(milliseconds);
                    return name;
                });
                order.Add(value + "@" + Time.frameCount);
            }
            catch (InvalidOperationException ex)
            {
                order.Add(ex.Message + "!@" + Time.frameCount);
            }
        }
    }

    [Fact]
    public async Task Off_a_frame_loop_a_step_runs_at_once_on_the_callers_thread()
    {
        var caller = Environment.CurrentManagedThreadId;
        int? ran = null;

        var task = WebRequest.OffMainThread(() =>
        {
            ran = Environment.CurrentManagedThreadId;
            return "done";
        });
        // The exception goes into the returned task instead of out of this call, so callers handle
        // a failure the same way with or without a frame loop.
        var failed = WebRequest.OffMainThread<int>(() => throw new FormatException("x"));

        // Checked before the first await: both tasks are finished when the calls return.
        Assert.True(task.IsCompletedSuccessfully && failed.IsFaulted);
        Assert.Equal(("done", caller), (await task, ran!.Value));
        await Assert.ThrowsAsync<FormatException>(() => failed);
        // Neither the finished nor the failed step may stay counted, or a host that waits for
        // requests would wait for nothing.
        Assert.Equal(0, WebRequest.InFlight);
    }
}
