/*
 * Drives Timer, ProcessEvent and TokenUtils over simulated frames of 0.1 s. A timer run checks its
 * condition, calls the pre-tick, waits the interval in milliseconds of game time, calls the
 * post-tick and repeats; a false condition calls the end function instead. Build wires callbacks
 * that write their name and time into _calls, so tests compare one ordered list. ProcessEvent is a
 * latch that changes when it is read.
 */
namespace Game.Tests.Core.Time;

public class TimerTests : FrameFixture
{
    private readonly List<string> _calls = new();

    public TimerTests() : base(frameDelta: 0.1) { }

    /// <summary>
    /// Times are rounded to one decimal because summed frames of 0.1 s are not exact.
    /// </summary>
    private Vestroon.Core.Timer Build(int interval, Func<bool> condition) =>
        Vestroon.Core.Timer.Create(interval)
            .AddCondition(condition)
            .AddPreTickFunction(() => _calls.Add("pre@" + Math.Round(Engine.Clocks.Time.timeAsDouble, 1)))
            .AddPostTickFunction(() => _calls.Add("post@" + Math.Round(Engine.Clocks.Time.timeAsDouble, 1)))
            .AddEndFunction(() => _calls.Add("end@" + Math.Round(Engine.Clocks.Time.timeAsDouble, 1)));

    [Fact]
    public void A_condition_that_fails_after_three_ticks_ends_the_timer_once()
    {
        var ticks = 0;
        var timer = Build(1000, () => ticks < 3);
        // Replaces the post-tick set by Build, which is why the expected list shows post without a
        // time. Its third call makes ticks 3, so the check at 3 s ends the run.
        timer.AddPostTickFunction(() => { ticks++; _calls.Add("post"); });

        timer.Start();
        Assert.Equal(new[] { "pre@0" }, _calls);
        Assert.True(timer.started);
        Host.Advance(TimeSpan.FromSeconds(5));

        Assert.Equal(new[] { "pre@0", "post", "pre@1", "post", "pre@2", "post", "end@3" }, _calls);
        Assert.False(timer.started);
        Assert.False(timer.Canceled);
    }

    [Fact]
    public void A_false_condition_ends_the_timer_inside_start_without_a_tick()
    {
        var timer = Build(1000, () => false);
        timer.Start();

        Assert.Equal(new[] { "end@0" }, _calls);
        Assert.False(timer.started);
    }

    [Fact]
    public void Cancelling_during_a_wait_runs_the_post_tick_once_more_and_never_ends()
    {
        var timer = Build(1000, () => true);
        timer.Start();
        Host.Step(5);
        // Cancel runs the post-tick itself, halfway through the 1 s wait, before it returns. The
        // five seconds that follow show that the abandoned wait does not fire.
        timer.Cancel();

        Assert.Equal(new[] { "pre@0", "post@0.5" }, _calls);
        Assert.True(timer.Canceled);
        Assert.False(timer.started);
        Host.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal(2, _calls.Count);
    }

    [Fact]
    public void Starting_a_running_timer_ends_the_old_run_and_begins_a_new_one()
    {
        var timer = Build(1000, () => true);
        timer.Start();
        Host.Step(5);
        // The second Start closes the first run with a post-tick at 0.5 s. The new wait counts
        // from there, so the next tick falls at 1.5 s and not at 1.0.
        timer.Start();
        Host.Advance(TimeSpan.FromSeconds(1));

        Assert.Equal(new[] { "pre@0", "post@0.5", "pre@0.5", "post@1.5", "pre@1.5" }, _calls);
        Assert.True(timer.started);
    }

    [Fact]
    public void A_cancelled_timer_can_be_started_again()
    {
        var timer = Build(1000, () => true);
        timer.Start();
        timer.Cancel();
        // Drops the entries of the cancelled run, including the post-tick that Cancel makes.
        _calls.Clear();
        timer.Start();
        Host.Advance(TimeSpan.FromSeconds(1));

        Assert.Equal(new[] { "pre@0", "post@1", "pre@1" }, _calls);
        Assert.False(timer.Canceled);
    }

    [Fact]
    public void A_time_scale_of_zero_holds_the_wait()
    {
        var timer = Build(1000, () => true);
        timer.Start();
        Engine.Clocks.Time.timeScale = 0f;
        // A hundred frames are ten seconds of real time, ten intervals long, but game time stands
        // still.
        Host.Step(100);
        Assert.Equal(new[] { "pre@0" }, _calls);
    }

    [Fact]
    public void A_failing_callback_is_logged_ends_the_run_and_leaves_the_timer_started()
    {
        // 100 ms is one frame, so five steps reach the throwing post-tick. The exception goes to
        // the log instead of coming out of Step.
        var timer = Vestroon.Core.Timer.Create(100).AddPostTickFunction(() => throw new InvalidOperationException("tick failed"));
        timer.Start();
        Host.Step(5);

        Assert.Contains("InvalidOperationException: tick failed", Logged(LogType.Exception));
        Assert.True(timer.started);
    }

    [Fact]
    public void A_latch_reads_off_once_then_on_until_released()
    {
        var latch = new ProcessEvent(false);
        // Reading IsOn also switches the latch on: this read reports the old off state, the next
        // one on.
        Assert.False(latch.IsOn);
        Assert.True(latch.IsOn);
        latch.Release();
        Assert.False(latch.IsOn);
        Assert.True(new ProcessEvent(true).IsOn);
    }

    /// <summary>
    /// Usable without being assigned because ProcessEvent is a struct. Made readonly, reads would
    /// act on a copy and the latch would not stay on.
    /// </summary>
    private ProcessEvent _buttonLatch;

    [Fact]
    public void A_latch_released_after_a_delay_counts_game_time()
    {
        Assert.False(_buttonLatch.IsOn);
        _buttonLatch.ReleaseAfter(500);

        // 0.4 s pass here, twenty frames at zero scale add nothing, and the single frame after
        // them reaches the 500 ms.
        Host.Step(4);
        Assert.True(_buttonLatch.IsOn);
        Engine.Clocks.Time.timeScale = 0f;
        Host.Step(20);
        Assert.True(_buttonLatch.IsOn);
        Engine.Clocks.Time.timeScale = 1f;
        Host.Step();
        Assert.False(_buttonLatch.IsOn);
        Assert.True(_buttonLatch.IsOn);
    }

    [Fact]
    public void A_token_without_a_source_is_never_cancelled()
    {
        var token = TokenUtils.GetToken(null);
        Assert.False(token.IsCancellationRequested);
        // CancellationToken.None would report false here, so a null source has to yield a token
        // that belongs to a real one.
        Assert.True(token.CanBeCanceled);

        using var source = new CancellationTokenSource();
        Assert.Equal(source.Token, TokenUtils.GetToken(source));
    }
}
