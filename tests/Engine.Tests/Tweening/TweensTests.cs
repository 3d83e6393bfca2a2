/*
 * Checks the calls that act on many tweens at once: killing by target or id, killing or completing
 * all, delayed calls, capacity and reset. Two fields are driven by separate one-second linear
 * tweens, so a test can stop one and see whether the other goes on. The number a bulk call returns
 * and the active count show how many tweens it reached.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweensTests : TweenTestBase
{
    private float _a, _b;

    private Tweener<float> A(float end) => Tween.To(() => _a, v => _a = v, end, 1f).SetEase(Ease.Linear);
    private Tweener<float> B(float end) => Tween.To(() => _b, v => _b = v, end, 1f).SetEase(Ease.Linear);

    [Theory]
    [InlineData(false, 2.5f, 0)]
    [InlineData(true, 10f, 1)]
    public void Kill_by_target_stops_only_that_targets_tweens(bool complete, float expectedA, int expectedCompletes)
    {
        var targetA = new object();
        var completes = 0;
        A(10f).SetTarget(targetA).OnComplete(() => completes++);
        B(10f).SetTarget(new object());
        Run(0.25f);

        Assert.Equal(1, Tweens.Kill(targetA, complete));
        Run(0.25f);

        Assert.Equal(expectedA, _a, Precision);
        // The tween with another target had both quarter-second runs and is halfway.
        Assert.Equal(5f, _b, Precision);
        Assert.Equal(expectedCompletes, completes);
        Assert.False(Tweens.IsTweening(targetA));
    }

    [Fact]
    public void Kill_by_id_matches_equal_ids()
    {
        A(10f).SetId("pulse");
        B(10f).SetId(7);
        Assert.Equal(1, Tweens.KillById("pul" + "se"));
        // The int id is matched apart from the string one, and completing it puts _b on 10 without
        // a tick.
        Assert.Equal(1, Tweens.KillById(7, complete: true));
        Assert.Equal(10f, _b);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Delayed_call_waits_scaled_time_unless_real_time()
    {
        var calls = new List<string>();
        var scaled = Tweens.DelayedCall(1f, () => calls.Add("scaled"));
        Tweens.DelayedCall(1f, () => calls.Add("real"), realTime: true);

        // One second of real time with game time standing still: only the real-time call is due,
        // and the scaled one has not advanced at all.
        for (var i = 0; i < 4; i++) TweenManager.Tick(0f, 0.25f);
        Assert.Equal(new[] { "real" }, calls);
        Assert.Equal(0f, scaled.Elapsed());

        for (var i = 0; i < 4; i++) TweenManager.Tick(0.25f, 0.25f);
        Assert.Equal(new[] { "real", "scaled" }, calls);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_all_from_a_callback_is_safe()
    {
        var kills = 0;
        A(10f).OnUpdate(() => Tweens.KillAll()).OnKill(() => kills++);
        B(10f).OnKill(() => kills++);
        Run(1f);
        Assert.Equal(2, kills);
        // The first tween's update killed both before the second was advanced, so _b never moved;
        // each OnKill still fired once.
        Assert.Equal(0f, _b);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Complete_all_ends_infinite_loops_too()
    {
        var seq = Tweens.Sequence().Append(A(10f)).SetLoops(-1, LoopType.Yoyo);
        B(10f).SetLoops(-1);
        Run(0.5f);
        // The sequence counts as one, without its nested tween, and the lone tween as the other.
        Assert.Equal(2, Tweens.CompleteAll());
        Assert.Equal((10f, 10f), (_a, _b));
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void Capacity_is_not_a_limit()
    {
        // Far below the 50 tweens made next, so the manager must grow past the given sizes.
        Tweens.SetCapacity(2, 1);
        var values = new float[50];
        for (var i = 0; i < values.Length; i++)
        {
            // Each closure needs its own copy; capturing i would leave them all sharing one loop
            // variable.
            var k = i;
            Tween.To(() => values[k], v => values[k] = v, 1f, 1f);
        }
        Assert.Equal(50, Tweens.ActiveCount);
        Run(1f);
        Assert.All(values, v => Assert.Equal(1f, v));
    }

    [Fact]
    public void Reset_drops_every_tween_without_callbacks()
    {
        var kills = 0;
        var t = A(10f).OnKill(() => kills++);
        // Unlike KillAll, Reset does not run OnKill. The base class resets around each test, so
        // callbacks left over from one test do not fire in the next.
        TweenManager.Reset();
        Run(1f);
        Assert.Equal(0f, _a);
        Assert.Equal(0, kills);
        Assert.False(t.IsActive());
        Assert.Equal(Ease.OutQuad, Tweens.DefaultEase);
    }

    [Fact]
    public void Null_keys_are_refused_rather_than_killing_everything()
    {
        A(10f);
        // This tween was given no target, so a null key taken as a match could have hit it; the
        // call must throw and leave it active.
        Assert.Throws<ArgumentNullException>(() => Tweens.Kill(null!));
        Assert.Equal(1, Tweens.ActiveCount);
    }
}
