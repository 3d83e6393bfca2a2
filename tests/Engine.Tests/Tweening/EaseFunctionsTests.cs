/*
 * Pins each easing curve at its start, middle and end, and counts the table rows by reflection so
 * that a new Ease member without a row fails the run. A last test passes its own overshoot to the
 * back curve.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class EaseFunctionsTests
{
    /// <summary>
    /// At one half an In curve gives f(0.5), its Out twin gives 1 - f(0.5), and InOut gives 0.5 by
    /// symmetry. InCubic is 0.5^3 = 0.125, so OutCubic is 0.875. Back and elastic leave the 0 to 1
    /// range on purpose: InBack dips to -0.0877 and OutBack rises to 1.0877.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InQuart, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.5f)]
    [InlineData(Ease.InQuint, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.5f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f)]
    [InlineData(Ease.InCirc, 0.13397460f)]
    [InlineData(Ease.OutCirc, 0.86602540f)]
    [InlineData(Ease.InOutCirc, 0.5f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.InElastic, -0.015625f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f)]
    [InlineData(Ease.InBounce, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.5f)]
    public void Ease_starts_at_0_ends_at_1_and_has_its_standard_midpoint(Ease ease, float atHalf)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f), 5);
        Assert.Equal(atHalf, EaseFunctions.Evaluate(ease, 0.5f), 5);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f), 5);
    }

    [Fact]
    public void Every_ease_is_in_the_table()
    {
        // Each InlineData attribute is one row, so adding an Ease member means adding a row above.
        var rows = typeof(EaseFunctionsTests).GetMethod(nameof(Ease_starts_at_0_ends_at_1_and_has_its_standard_midpoint))!
            .GetCustomAttributes(typeof(InlineDataAttribute), false).Length;
        Assert.Equal(Enum.GetValues<Ease>().Length, rows);
    }

    /// <summary>
    /// InBack is t^2 * ((s + 1) * t - s) with overshoot s; s = 0 leaves t^3, so 0.5 gives 0.125
    /// instead of the default -0.0877.
    /// </summary>
    [Fact]
    public void Back_overshoot_can_be_changed()
    {
        // No overshoot makes InBack a plain cubic.
        Assert.Equal(0.125f, EaseFunctions.Evaluate(Ease.InBack, 0.5f, 0f), 5);
    }
}
