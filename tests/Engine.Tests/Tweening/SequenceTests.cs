/*
 * Tests how a sequence places, plays and owns its children. X, Y and Z make linear tweens on the
 * three float fields, and callbacks write to _log, so the tests read positions from the fields and
 * firing order from the log. Build makes the mixed timeline that several tests share, and Run or
 * Tick moves time. xUnit makes a new instance per test, so fields and log start empty.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class SequenceTests : TweenTestBase
{
    private float _x, _y, _z;
    private readonly List<string> _log = new();

    private Tweener<float> X(float end, float duration) => Tween.To(() => _x, v => _x = v, end, duration).SetEase(Ease.Linear);
    private Tweener<float> Y(float end, float duration) => Tween.To(() => _y, v => _y = v, end, duration).SetEase(Ease.Linear);
    private Tweener<float> Z(float end, float duration) => Tween.To(() => _z, v => _z = v, end, duration).SetEase(Ease.Linear);

    /// <summary>x 0→10 [0,1]; y 0→4 [0,2] joined; interval to 2.5; "A" at 2.5; z 0→1 [0.5,1]; "B" at 0.25; x →20 [2.5,3.5].</summary>
    private Sequence Build()
    {
        // Append starts at the current end, while Join starts with the child appended before it.
        // The 2 s y tween therefore moves the end to 2, the interval to 2.5 and the last x tween
        // to 3.5. Insert uses a time of its own and here does not lengthen the sequence.
        return Tweens.Sequence()
            .Append(X(10f, 1f))
            .Join(Y(4f, 2f))
            .AppendInterval(0.5f)
            .AppendCallback(() => _log.Add("A"))
            .Insert(0.5f, Z(1f, 0.5f))
            .InsertCallback(0.25f, () => _log.Add("B"))
            .Append(X(20f, 1f))
            .OnComplete(() => _log.Add("done"));
    }

    /// <summary>
    /// The row at 3 s shows that a child reads its start value when it begins: the second x tween
    /// runs from 10 to 20 and is at 15. Had it read x when it was made, it would be at 10. The row
    /// at 2.25 s lies in the interval, where nothing moves.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 2.5f, 0.5f, 0f)]
    [InlineData(0.75f, 7.5f, 1.5f, 0.5f)]
    [InlineData(1f, 10f, 2f, 1f)]
    [InlineData(2.25f, 10f, 4f, 1f)]
    [InlineData(3f, 15f, 4f, 1f)]
    [InlineData(3.5f, 20f, 4f, 1f)]
    [InlineData(10f, 20f, 4f, 1f)]
    public void Sequence_hits_its_values_at_given_times(float time, float x, float y, float z)
    {
        var s = Build();
        Assert.Equal(3.5f, s.Duration());
        Run(time);
        Assert.Equal(x, _x, Precision);
        Assert.Equal(y, _y, Precision);
        Assert.Equal(z, _z, Precision);
    }

    [Fact]
    public void Sequence_callbacks_fire_once_in_time_order()
    {
        Build();
        Run(0.25f);
        Assert.Equal(new[] { "B" }, _log);
        // Reaches 2.25 s, just before "A"; the next quarter second lands on 2.5, where it must
        // fire.
        Run(2f);
        Assert.Equal(new[] { "B" }, _log);
        Run(0.25f);
        Assert.Equal(new[] { "B", "A" }, _log);
        Run(5f);
        Assert.Equal(new[] { "B", "A", "done" }, _log);
    }

    [Fact]
    public void One_long_frame_plays_everything_it_passes()
    {
        Build();
        // A single tick of 10 s jumps over the whole 3.5 s timeline, yet callbacks must keep their
        // time order and children their end values.
        TweenManager.Tick(10f, 10f);
        Assert.Equal(new[] { "B", "A", "done" }, _log);
        Assert.Equal((20f, 4f, 1f), (_x, _y, _z));
    }

    /// <summary>
    /// The manager counts the sequence alone, and Kill or Pause on a child has no effect: x still
    /// reaches 10. The child ends with its sequence.
    /// </summary>
    [Fact]
    public void Nested_tweens_are_owned_by_the_sequence()
    {
        var inner = X(10f, 1f);
        var s = Tweens.Sequence().Append(inner);
        TweenManager.Tick(0f, 0f);
        Assert.Equal(1, Tweens.ActiveCount);
        Assert.True(inner.IsNested);

        inner.Kill();
        inner.Pause();
        Run(1f);
        Assert.Equal(10f, _x);

        s.Kill();
        Assert.False(inner.IsActive());
    }

    /// <summary>
    /// The delay takes up room in the timeline: 1 s wait, x from 1 to 2, y from 2 to 3. So 1.5 s
    /// and 2.5 s are the two midpoints.
    /// </summary>
    [Fact]
    public void Delay_of_a_nested_tween_moves_its_place()
    {
        var s = Tweens.Sequence().Append(X(10f, 1f).SetDelay(1f)).Append(Y(10f, 1f));
        Assert.Equal(3f, s.Duration());
        Run(1.5f);
        Assert.Equal(5f, _x, Precision);
        Run(1f);
        Assert.Equal(5f, _y, Precision);
    }

    /// <summary>
    /// Each prepend goes in at zero and shifts what is there. The gap ends up at 0 to 1, y at 1 to
    /// 2 and x at 2 to 3.
    /// </summary>
    [Fact]
    public void Prepend_moves_the_rest_later()
    {
        var s = Tweens.Sequence().Append(X(10f, 1f)).Prepend(Y(5f, 1f)).PrependInterval(1f);
        Assert.Equal(3f, s.Duration());
        Run(1.5f);
        Assert.Equal((0f, 2.5f), (_x, _y));
        Run(1f);
        Assert.Equal(5f, _x, Precision);
    }

    /// <summary>
    /// The way back runs from 1 to 2 s, so 1.25 s is position 0.75 and x is 7.5 again. "mid" is
    /// crossed at 0.5 and 1.5 s, while "end" sits at the turn and fires once.
    /// </summary>
    [Fact]
    public void Yoyo_sequence_plays_back_and_its_callbacks_fire_each_pass()
    {
        Tweens.Sequence()
            .Append(X(10f, 1f))
            .InsertCallback(0.5f, () => _log.Add("mid"))
            .AppendCallback(() => _log.Add("end"))
            .SetLoops(2, LoopType.Yoyo);

        Run(0.75f);
        Assert.Equal(7.5f, _x, Precision);
        Run(0.5f); // 1.25 s: on the way back
        Assert.Equal(7.5f, _x, Precision);
        Run(0.75f);
        Assert.Equal(0f, _x, Precision);
        Assert.Equal(new[] { "mid", "end", "mid" }, _log);
    }

    /// <summary>
    /// One cycle is 2 s. At 2.25 s y must be back at 0 from its 10, though its own turn in the
    /// second cycle has not come. The callback at time zero has to fire in each of the three
    /// cycles.
    /// </summary>
    [Fact]
    public void Restart_loops_rewind_every_child_and_repeat_callbacks()
    {
        var steps = 0;
        Tweens.Sequence()
            .Append(X(10f, 1f))
            .Append(Y(10f, 1f))
            .PrependCallback(() => _log.Add("start"))
            .SetLoops(3)
            .OnStepComplete(() => steps++);

        Run(2.25f); // second cycle, a quarter in
        Assert.Equal(2.5f, _x, Precision);
        Assert.Equal(0f, _y, Precision);
        Run(3.75f);
        Assert.Equal((10f, 10f), (_x, _y));
        Assert.Equal(3, steps);
        Assert.Equal(new[] { "start", "start", "start" }, _log);
    }

    /// <summary>
    /// Each cycle adds 10 to where the last one ended: 10 + 5 at 1.5 s, and 30 after three cycles.
    /// </summary>
    [Fact]
    public void Incremental_sequence_continues_relative_children_from_where_they_ended()
    {
        Tweens.Sequence().Append(X(10f, 1f).SetRelative()).SetLoops(3, LoopType.Incremental);
        Run(1.5f);
        Assert.Equal(15f, _x, Precision);
        Run(2f);
        Assert.Equal(30f, _x, Precision);
    }

    [Fact]
    public void Sequences_nest_inside_sequences_and_loop_as_a_whole()
    {
        var inner = Tweens.Sequence().Append(X(10f, 1f)).Append(Y(10f, 1f));
        // One outer cycle is a 1 s gap, then inner from 1 to 3, with z joined at 1 to 1.5.
        // Duration(false) leaves out the loops, hence 3 and not 6.
        var outer = Tweens.Sequence().AppendInterval(1f).Append(inner).Join(Z(1f, 0.5f)).SetLoops(2, LoopType.Yoyo);
        Assert.Equal(3f, outer.Duration(false));

        // 2.5 s is 1.5 s into inner: x is done and y is half way.
        Run(2.5f);
        Assert.Equal((10f, 5f, 1f), (_x, _y, _z));
        Run(2f); // 4.5 s: back 1.5 s from the end, inside the inner's first half
        Assert.Equal(5f, _x, Precision);
        Assert.Equal(0f, _y, Precision);
        Run(1.5f);
        Assert.Equal((0f, 0f, 0f), (_x, _y, _z));
    }

    /// <summary>
    /// "B" has already fired at 0.25 s, so Complete must add only the callbacks still ahead and
    /// then end the sequence.
    /// </summary>
    [Fact]
    public void Complete_finishes_children_and_fires_passed_callbacks()
    {
        var s = Build();
        Run(0.5f);
        s.Complete();
        Assert.Equal((20f, 4f, 1f), (_x, _y, _z));
        Assert.Equal(new[] { "B", "A", "done" }, _log);
        Assert.False(s.IsActive());
    }

    [Fact]
    public void Goto_back_restores_earlier_values_without_callbacks()
    {
        var s = Build();
        Run(3f);
        // Clears what the forward run logged, so the empty log below speaks for Goto alone, which
        // passes "A" at 2.5 s on its way back.
        _log.Clear();
        s.Goto(0.5f);
        Assert.Equal((5f, 1f, 0f), (_x, _y, _z));
        Assert.Empty(_log);
    }

    [Fact]
    public void A_sequence_killed_by_its_own_callback_stops()
    {
        // Declared before it is assigned because the callback captures the variable. The kill
        // comes at 1 s, so y must not start even though time runs on to 2 s.
        Sequence? s = null;
        s = Tweens.Sequence().Append(X(10f, 1f)).AppendCallback(() => s!.Kill()).Append(Y(10f, 1f));
        Run(2f);
        Assert.Equal((10f, 0f), (_x, _y));
        Assert.False(s.IsActive());
    }

    /// <summary>
    /// A child must be unstarted, have a duration not tied to speed, belong to no sequence yet and
    /// not be the sequence itself. Once nested, its loops are fixed, and once the sequence has run
    /// it takes no more children.
    /// </summary>
    [Fact]
    public void Bad_children_are_refused()
    {
        var started = X(1f, 1f);
        Run(0.25f);
        var s = Tweens.Sequence();
        Assert.Throws<ArgumentException>(() => s.Append(started));
        Assert.Throws<ArgumentException>(() => s.Append(Y(1f, 1f).SetSpeedBased()));
        Assert.Throws<ArgumentException>(() => s.Append(s));
        Assert.Throws<ArgumentOutOfRangeException>(() => s.AppendInterval(-1f));

        var child = Z(1f, 1f);
        s.Append(child);
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(child));
        Assert.Throws<InvalidOperationException>(() => child.SetLoops(2));

        Run(0.25f);
        Assert.Throws<InvalidOperationException>(() => s.Append(Y(1f, 1f)));
    }

    /// <summary>
    /// SetAutoKill(false) keeps the sequence usable after it completes at 3.5 s. Restart must put
    /// the start values back at once, before any tick, and the replay fires its callbacks again.
    /// </summary>
    [Fact]
    public void A_kept_sequence_restarts_from_its_start_values()
    {
        var s = Build().SetAutoKill(false);
        Run(4f);
        s.Restart();
        Assert.Equal((0f, 0f, 0f), (_x, _y, _z));
        _log.Clear();
        Run(0.75f);
        Assert.Equal((7.5f, 1.5f, 0.5f), (_x, _y, _z));
        Assert.Equal(new[] { "B" }, _log);
    }
}
