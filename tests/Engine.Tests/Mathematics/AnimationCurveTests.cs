/*
 * Checks AnimationCurve's values in both interpolation modes, its straight and eased helpers, and
 * its use as the ease of a tween.
 */
using Engine.Tweening;

namespace Engine.Tests.Mathematics;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(CurveInterpolation.Linear, 0.25f, 0.25f)]
    [InlineData(CurveInterpolation.Linear, 0.75f, 0.75f)]
    [InlineData(CurveInterpolation.Hermite, 0.25f, 0.1875f)]
    [InlineData(CurveInterpolation.Hermite, 0.5f, 0.5f)]
    [InlineData(CurveInterpolation.Hermite, 0.75f, 0.8125f)]
    [InlineData(CurveInterpolation.Hermite, -5f, 0f)]
    [InlineData(CurveInterpolation.Hermite, 5f, 1f)]
    public void Curve_interpolates_between_keys_and_holds_outside(CurveInterpolation mode, float time, float expected)
    {
        // Keys given out of order on purpose.
        var curve = new AnimationCurve(mode, new Keyframe(1f, 1f), new Keyframe(0f, 0f), new Keyframe(0.5f, 0.5f, 1f, 1f));
        // Hermite at 0.25 is halfway from key 0 to key 0.5: 0.5 × 0.5 for the value, less 0.125 ×
        // 0.5 × 1 for the arriving tangent, gives 0.1875. Times outside the keys give the nearest
        // key's value.
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Linear_helper_is_straight_even_with_hermite_interpolation()
    {
        var curve = AnimationCurve.Linear(0f, 2f, 2f, 6f);
        // The slope is (6 - 2) / (2 - 0) = 2, so 0.5 gives 2 + 1 = 3.
        Assert.Equal(3f, curve.Evaluate(0.5f), 5);
        Assert.Equal(5f, curve.Evaluate(1.5f), 5);
    }

    [Fact]
    public void Curve_works_as_an_ease()
    {
        TweenManager.Reset();
        var x = 0f;
        Tween.To(() => x, v => x = v, 10f, 1f).SetEase(AnimationCurve.EaseInOut(0f, 0f, 1f, 1f));
        TweenManager.Tick(0.25f, 0.25f);
        // The smooth curve at 0.25 is 3 × 0.0625 - 2 × 0.015625 = 0.15625, times the end value 10.
        Assert.Equal(1.5625f, x, 4);
        TweenManager.Reset();
    }

    [Fact]
    public void Empty_curve_is_zero_and_bad_times_are_refused()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(1f));
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(float.NaN, 1f)));
    }
}
