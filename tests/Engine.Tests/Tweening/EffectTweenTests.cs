/*
 * Checks the punch, shake and jump tweens by their motion over time. Sample plays a tween on a
 * local vector and records its value at each update, so a test can judge peaks, decay and the
 * resting value. Jump is checked at chosen moments instead, and the last test covers the Vector2
 * and float overloads.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class EffectTweenTests : TweenTestBase
{
    /// <summary>
    /// The getter and setter handed to make share the local value, and OnUpdate stores it after
    /// each step. With steps of 0.01 s, a one-second tween gives about 100 samples, so an index is
    /// roughly hundredths of a second.
    /// </summary>
    private static List<Vector3> Sample(Func<Func<Vector3>, Action<Vector3>, Tween> make, Vector3 start, float duration)
    {
        var value = start;
        var samples = new List<Vector3>();
        make(() => value, v => value = v).OnUpdate(() => samples.Add(value));
        Run(duration + 0.05f, 0.01f); // a little over: float steps need not sum to the duration exactly
        return samples;
    }

    [Fact]
    public void Punch_swings_out_and_settles_back_on_the_start()
    {
        var start = new Vector3(1, 1, 1);
        var samples = Sample((g, s) => Tween.Punch(g, s, new Vector3(0.5f, 0, 0), 1f, vibrato: 5, elasticity: 0.5f), start, 1f);

        Assert.Equal(start, samples[^1]);
        var maxOut = samples.Max(v => v.X - 1f);
        var maxBack = samples.Max(v => 1f - v.X);
        // The first swing must come close to the full 0.5 punch without passing it.
        Assert.InRange(maxOut, 0.4f, 0.5f);
        Assert.InRange(maxBack, 0.15f, 0.25f); // backswing halved by the elasticity
        Assert.All(samples, v => Assert.Equal(1f, v.Y));
        // Decays: the second half swings less than the first.
        Assert.True(samples.Skip(50).Max(v => MathF.Abs(v.X - 1f)) < maxOut * 0.6f);
    }

    [Fact]
    public void Shake_with_a_seed_repeats_stays_within_strength_and_ends_on_the_start()
    {
        var strength = new Vector3(2, 1, 0);
        var first = Sample((g, s) => Tween.Shake(g, s, 1f, strength, vibrato: 20, seed: 42), Vector3.Zero, 1f);
        // Empties the manager so that the second shake starts under the same conditions as the
        // first; only the seed should decide the path.
        TweenManager.Reset();
        var second = Sample((g, s) => Tween.Shake(g, s, 1f, strength, vibrato: 20, seed: 42), Vector3.Zero, 1f);

        Assert.Equal(first, second);
        Assert.Equal(Vector3.Zero, first[^1]);
        Assert.All(first, v =>
        {
            Assert.InRange(MathF.Abs(v.X), 0f, 2f);
            Assert.InRange(MathF.Abs(v.Y), 0f, 1f);
            Assert.Equal(0f, v.Z);
        });
        // Without this, a shake that never moved would pass the checks above.
        Assert.True(first.Max(v => MathF.Abs(v.X)) > 0.5f);
    }

    /// <summary>
    /// Two hops in one second last 0.5 s each. Within a hop at fraction u, the height is 4 * 3 * u
    /// * (1 - u), so 0.25 s is u = 0.5 and height 3, while x moves evenly to 2.5.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 2.5f, 3f)]  // top of the first hop
    [InlineData(0.5f, 5f, 0f)]     // landing between hops
    [InlineData(0.75f, 7.5f, 3f)]  // top of the second hop
    [InlineData(1f, 10f, 0f)]
    public void Jump_moves_in_parabolic_hops(float time, float x, float y)
    {
        var pos = Vector3.Zero;
        Tween.Jump(() => pos, p => pos = p, new Vector3(10, 0, 0), jumpPower: 3f, numJumps: 2, duration: 1f);
        // The step 0.125 is exact in binary, so the steps add up to the tested times without
        // rounding error.
        Run(time, 0.125f);
        Assert.Equal(x, pos.X, Precision);
        Assert.Equal(y, pos.Y, Precision);
    }

    [Fact]
    public void Vector2_and_float_forms_drive_their_own_types()
    {
        var v2 = Vector2.Zero;
        var f = 0f;
        Tween.Jump(() => v2, v => v2 = v, new Vector2(4, 0), 2f, 1, 1f);
        Tween.Punch(() => f, v => f = v, 1f, 1f);
        Run(0.5f);
        // Halfway through a single hop, x is half of 4 and y is at the jump power of 2.
        Assert.Equal(new Vector2(2, 2), v2);
        Run(0.5f);
        Assert.Equal(0f, f);
    }
}
