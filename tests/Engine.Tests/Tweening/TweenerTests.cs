/*
 * Checks the life of a single tween: start, delay, loops, completion, kill, restart and error
 * handling. Most tests build a linear tween over one shared field, advance the manager by fixed
 * steps and compare the field with a value worked out by hand. Callback counters show that each
 * event fires as often as it should. The base class resets the manager around each test, and the
 * tests that replace the global error sink put it back themselves.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenerTests : TweenTestBase
{
    /// <summary>
    /// The value under test, read and written through the tween's delegates. xUnit builds a new
    /// instance for each test, so it starts at 0 unless a test sets it first.
    /// </summary>
    private float _x;

    /// <summary>
    /// Linear ease keeps expected values proportional to time; a test that needs another ease sets
    /// it afterwards or builds its own tween.
    /// </summary>
    private Tweener<float> MoveX(float end, float duration) =>
        Tween.To(() => _x, v => _x = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void Tween_hits_its_values_at_given_times_then_completes_and_is_killed()
    {
        var completed = 0;
        var t = MoveX(10f, 2f).OnComplete(() => completed++);

        var seen = new List<float>();
        // Four half-second ticks cover the 2 s exactly, so the last one lands on the end and
        // completes the tween.
        for (var i = 0; i < 4; i++) { TweenManager.Tick(0.5f, 0.5f); seen.Add(_x); }

        Assert.Equal(new[] { 2.5f, 5f, 7.5f, 10f }, seen);
        Assert.Equal(1, completed);
        Assert.False(t.IsActive());
        Run(1f);
        Assert.Equal(10f, _x);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_kept_tween_given_new_ends_runs_the_new_course_on_restart_and_completes_again()
    {
        var completed = 0;
        var t = MoveX(10f, 2f).SetAutoKill(false).OnComplete(() => completed++);
        Run(2f);
        Assert.Equal(1, completed);

        // A value far off the new course: Restart must write the given start 20 at once and not
        // pick up -50.
        _x = -50f;
        t.ChangeValues(20f, 30f).Restart();
        Assert.Equal(20f, _x);
        Run(1f);
        Assert.Equal(25f, _x, Precision);
        Run(1f);
        // The completion callback survives the restart and fires a second time, while auto-kill
        // off keeps the tween active.
        Assert.Equal(30f, _x);
        Assert.Equal(2, completed);
        Assert.True(t.IsActive());
    }

    [Fact]
    public void New_ends_given_before_the_start_are_kept_rather_than_read_from_the_value()
    {
        _x = -50f;
        MoveX(10f, 2f).ChangeValues(0f, 4f);
        Run(1f);
        // Halfway from 0 to 4. Had the start been read from the field, halfway from -50 to 4 would
        // be -23.
        Assert.Equal(2f, _x, Precision);
    }

    [Fact]
    public void Default_ease_is_out_quad_and_applies_to_progress()
    {
        Tween.To(() => _x, v => _x = v, 10f, 2f);
        Run(1f);
        // Out-quad at half progress is 1 - 0.5 * 0.5 = 0.75, so 7.5 of 10; linear would give 5.
        Assert.Equal(7.5f, _x, Precision);
    }

    [Fact]
    public void Delay_holds_the_start_and_the_start_value_is_read_when_the_delay_ends()
    {
        var started = 0;
        MoveX(10f, 1f).SetDelay(1f).OnStart(() => started++);

        TweenManager.Tick(0.5f, 0.5f);
        Assert.Equal(0, started);
        _x = 6f; // changed before the tween starts: it must start from here
        TweenManager.Tick(0.75f, 0.75f); // 0.25 s past the delay
        Assert.Equal(1, started);
        // The time left over from the delay counts: a quarter of the way from 6 to 10 is 7.
        Assert.Equal(7f, _x, Precision);
        Run(1f);
        Assert.Equal(1, started);
        Assert.Equal(10f, _x);
    }

    /// <summary>
    /// Restart begins again from 0, so 1.25 s gives 2.5. Yoyo runs the second cycle backwards, so
    /// 1.25 s gives 7.5, and its third cycle runs forwards to end on 10. Incremental adds 10 per
    /// finished cycle, so 2.5 s gives 20 + 5 = 25.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.25f, 2.5f)]
    [InlineData(LoopType.Restart, 3f, 10f)]
    [InlineData(LoopType.Yoyo, 0.75f, 7.5f)]
    [InlineData(LoopType.Yoyo, 1.25f, 7.5f)]
    [InlineData(LoopType.Yoyo, 2.5f, 5f)]
    [InlineData(LoopType.Yoyo, 3f, 10f)]
    [InlineData(LoopType.Incremental, 1.25f, 12.5f)]
    [InlineData(LoopType.Incremental, 2.5f, 25f)]
    [InlineData(LoopType.Incremental, 3f, 30f)]
    public void Three_loops_hit_their_values(LoopType type, float time, float expected)
    {
        MoveX(10f, 1f).SetLoops(3, type);
        Run(time);
        Assert.Equal(expected, _x, Precision);
    }

    [Fact]
    public void Yoyo_with_even_loops_ends_at_the_start_and_reports_each_step()
    {
        int steps = 0, completes = 0;
        MoveX(10f, 1f).SetLoops(2, LoopType.Yoyo).OnStepComplete(() => steps++).OnComplete(() => completes++);
        Run(3f);
        Assert.Equal(0f, _x, Precision);
        // The last cycle counts as a step as well as a completion, and the third second adds
        // neither.
        Assert.Equal(2, steps);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Yoyo_mirrors_the_ease_on_the_way_back()
    {
        // In-quad at a quarter gives 0.625. On the way back the same curve is run in reverse, so
        // 0.25 s before the end is 0.625 again; easing the return afresh would give 4.375.
        Tween.To(() => _x, v => _x = v, 10f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        Run(0.25f);
        var forward = _x;
        Run(1.5f); // 1.75 s: a quarter second before the end of the backward cycle
        Assert.Equal(forward, _x, Precision);
    }

    [Fact]
    public void Infinite_loops_keep_playing_until_completed()
    {
        var completes = 0;
        var t = MoveX(10f, 1f).SetLoops(-1).OnComplete(() => completes++);
        Run(50.5f);
        Assert.True(t.IsPlaying());
        // Half a second into a cycle, after 50 full ones.
        Assert.Equal(5f, _x, Precision);
        Assert.Equal(float.PositiveInfinity, t.Duration());

        // There is no last loop to wait for, so Complete puts the value on the end, fires the
        // callback once and lets auto-kill remove the tween.
        t.Complete();
        Assert.Equal(10f, _x);
        Assert.Equal(1, completes);
        Assert.False(t.IsActive());
    }

    [Theory]
    [InlineData(false, 2.5f, 0)]
    [InlineData(true, 10f, 1)]
    public void Kill_completes_only_when_asked(bool complete, float expectedX, int expectedCompletes)
    {
        int completes = 0, kills = 0;
        var t = MoveX(10f, 1f).OnComplete(() => completes++).OnKill(() => kills++);
        Run(0.25f);

        // With complete set, the value jumps to the end and OnComplete fires before the tween is
        // gone. OnKill fires once in both cases, and the later ticks change nothing.
        t.Kill(complete);
        Run(1f);

        Assert.Equal(expectedX, _x, Precision);
        Assert.Equal(expectedCompletes, completes);
        Assert.Equal(1, kills);
        Assert.False(t.IsActive());
        Assert.False(t.IsPlaying());
    }

    [Fact]
    public void Real_time_tweens_run_at_time_scale_zero_while_scaled_ones_wait()
    {
        float scaled = 0f, real = 0f;
        Tween.To(() => scaled, v => scaled = v, 10f, 1f).SetEase(Ease.Linear);
        Tween.To(() => real, v => real = v, 10f, 1f).SetEase(Ease.Linear).SetUpdate(true);

        // The first argument is scaled time and the second real time; SetUpdate(true) makes a
        // tween follow the second.
        TweenManager.Tick(0f, 0.5f);

        Assert.Equal(0f, scaled);
        Assert.Equal(5f, real, Precision);
    }

    [Fact]
    public void Tween_killed_from_its_own_update_stops_at_once_and_others_go_on()
    {
        float y = 0f;
        int updates = 0, kills = 0;
        // Declared before it is assigned because the update callback captures it in order to kill
        // its own tween.
        Tweener<float>? t = null;
        t = MoveX(10f, 1f).OnUpdate(() => { updates++; t!.Kill(); }).OnKill(() => kills++);
        Tween.To(() => y, v => y = v, 10f, 1f).SetEase(Ease.Linear);

        Run(0.5f);

        Assert.Equal(1, updates);
        Assert.Equal(1, kills);
        // Only the first of the two ticks moved it, while the other tween got both and stands at
        // 5.
        Assert.Equal(2.5f, _x, Precision);
        Assert.Equal(5f, y, Precision);
        Assert.Equal(1, Tweens.ActiveCount);
    }

    [Fact]
    public void Tween_created_during_a_tick_starts_on_the_next_tick()
    {
        float y = 0f;
        var made = false;
        MoveX(10f, 1f).OnUpdate(() =>
        {
            // OnUpdate fires on each tick, so the flag keeps this to one new tween.
            if (made) return;
            made = true;
            Tween.To(() => y, v => y = v, 10f, 1f).SetEase(Ease.Linear);
        });

        TweenManager.Tick(0.25f, 0.25f);
        Assert.Equal(0f, y);
        // The new tween already counts as active but is not advanced in the tick that made it, so
        // y is still 0.
        Assert.Equal(2, Tweens.ActiveCount);
        TweenManager.Tick(0.25f, 0.25f);
        Assert.Equal(2.5f, y, Precision);
    }

    [Fact]
    public void Relative_end_is_added_to_the_start()
    {
        _x = 5f;
        MoveX(10f, 1f).SetRelative();
        Run(1f);
        Assert.Equal(15f, _x);
    }

    [Fact]
    public void From_jumps_to_the_given_value_now_and_plays_back_to_the_current_one()
    {
        _x = 10f;
        MoveX(2f, 1f).From();
        // No tick has run yet: From writes 2 at once and takes the current 10 as the end, so
        // halfway is 6.
        Assert.Equal(2f, _x);
        Run(0.5f);
        Assert.Equal(6f, _x, Precision);
        Run(0.5f);
        Assert.Equal(10f, _x);
    }

    [Fact]
    public void Speed_based_duration_comes_from_the_distance()
    {
        // The 5 is now a speed in units per second, so the distance of 10 takes 2 s, which
        // Duration then reports.
        var t = MoveX(10f, 5f).SetSpeedBased();
        Run(1f);
        Assert.Equal(5f, _x, Precision);
        Assert.Equal(2f, t.Duration(), Precision);
        Run(1f);
        Assert.Equal(10f, _x);
    }

    [Fact]
    public void Goto_jumps_without_ticking_and_stays_paused()
    {
        var t = MoveX(10f, 1f);
        // Goto writes the value without a tick and leaves the tween paused, so the next second is
        // ignored; Play then needs only the remaining 0.5 s.
        t.Goto(0.5f);
        Assert.Equal(5f, _x, Precision);
        Assert.Equal(0.5f, t.Elapsed());
        Run(1f);
        Assert.Equal(5f, _x, Precision);
        t.Play();
        Run(0.5f);
        Assert.Equal(10f, _x);
    }

    [Fact]
    public void Pause_and_play_hold_the_value()
    {
        var t = MoveX(10f, 1f);
        Run(0.25f);
        t.Pause();
        Run(1f);
        Assert.Equal(2.5f, _x, Precision);
        Assert.False(t.IsPlaying());
        t.Play();
        Run(0.25f);
        Assert.Equal(5f, _x, Precision);
    }

    [Fact]
    public void Without_auto_kill_a_finished_tween_stays_alive_and_can_restart()
    {
        var t = MoveX(10f, 1f).SetAutoKill(false);
        Run(1f);
        Assert.True(t.IsActive());
        Assert.True(t.IsComplete());
        Assert.False(t.IsPlaying());

        t.Restart();
        // Restart goes back to the start read the first time, 0, and writes it at once, although
        // the field stood at 10.
        Assert.Equal(0f, _x);
        Run(0.5f);
        Assert.Equal(5f, _x, Precision);
    }

    [Fact]
    public void Complete_during_the_delay_starts_and_ends_the_tween()
    {
        _x = 1f;
        int starts = 0, completes = 0;
        var t = MoveX(10f, 1f).SetDelay(5f).OnStart(() => starts++).OnComplete(() => completes++);
        // The tween has not started, so Complete must run the start as well as the end; both
        // callbacks fire once without any tick.
        t.Complete();
        Assert.Equal(10f, _x);
        Assert.Equal((1, 1), (starts, completes));
    }

    [Fact]
    public void A_throwing_setter_is_reported_and_only_that_tween_dies()
    {
        var reported = new List<Exception>();
        // The sink is global, so the old one is kept and restored in finally even when an
        // assertion fails.
        var sink = EngineErrors.Sink;
        EngineErrors.Sink = reported.Add;
        try
        {
            var bad = Tween.To(() => 0f, _ => throw new InvalidOperationException("gone"), 1f, 1f);
            MoveX(10f, 1f);
            Run(0.5f);
            // Two ticks but a single report: the failing tween is dropped after its first throw
            // and not run again.
            Assert.Single(reported);
            Assert.False(bad.IsActive());
            Assert.Equal(5f, _x, Precision);
        }
        finally
        {
            EngineErrors.Sink = sink;
        }
    }

    [Fact]
    public void A_throwing_callback_is_reported_and_the_tween_goes_on()
    {
        var reported = new List<Exception>();
        var sink = EngineErrors.Sink;
        EngineErrors.Sink = reported.Add;
        try
        {
            var completes = 0;
            MoveX(10f, 1f).OnUpdate(() => throw new InvalidOperationException("oops")).OnComplete(() => completes++);
            Run(1f);
            // One second is four ticks, each with one throw from OnUpdate. Unlike a throwing
            // setter, a throwing callback leaves the tween running to its end.
            Assert.Equal(4, reported.Count);
            Assert.Equal(10f, _x);
            Assert.Equal(1, completes);
        }
        finally
        {
            EngineErrors.Sink = sink;
        }
    }

    [Fact]
    public void Vector_colour_and_int_tweens_interpolate_each_part()
    {
        var v = Vector3.Zero;
        var c = Color.black;
        var n = 0;
        Tween.To(() => v, x => v = x, new Vector3(2, 4, 6), 1f).SetEase(Ease.Linear);
        Tween.To(() => c, x => c = x, Color.white, 1f).SetEase(Ease.Linear);
        Tween.To(() => n, x => n = x, 10, 1f).SetEase(Ease.Linear);
        Run(0.5f);
        Assert.Equal(new Vector3(1, 2, 3), v);
        // Black and white are both opaque, so alpha stays 1 while the other parts reach a half.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), c);
        Assert.Equal(5, n);
    }

    [Fact]
    public void Custom_curve_ease_is_used()
    {
        MoveX(10f, 1f).SetEase(t => t * t * t);
        Run(0.5f);
        // 0.5 cubed is 0.125, so 1.25 of 10.
        Assert.Equal(1.25f, _x, Precision);
    }

    [Fact]
    public void Bad_durations_and_deltas_are_treated_as_zero()
    {
        var completes = 0;
        MoveX(10f, float.NaN).OnComplete(() => completes++);
        // Neither delta moves time, yet the tween completes: a NaN duration counts as zero, so the
        // first tick already finds it at its end.
        TweenManager.Tick(float.NaN, -1f);
        Assert.Equal(10f, _x);
        Assert.Equal(1, completes);
    }
}
