/*
 * Checks that the ColorUtils setters replace one of hue, saturation and value, keep the other two
 * and return alpha 1.
 */
namespace Game.Tests.Core.Visuals;

public class ColorUtilsTests
{
    [Fact]
    public void Setting_hue_saturation_or_value_replaces_one_component_and_makes_the_colour_opaque()
    {
        var halfRed = new Color(1f, 0f, 0f, 0.5f);

        var green = ColorUtils.SetHue(halfRed, 1f / 3f);
        Assert.Equal(1f, green.a);
        Assert.Equal(0f, green.r, 4);
        Assert.Equal(1f, green.g, 4);

        // Value is the largest component, 0.5, so zero saturation lifts the other two to 0.5.
        var grey = ColorUtils.SetSaturation(new Color(0.5f, 0.25f, 0.25f), 0f);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), grey);

        // Value is not clamped to 1: doubling it turns (1, 0.5, 0) into (2, 1, 0).
        var bright = ColorUtils.SetValue(new Color(1f, 0.5f, 0f), 2f);
        Assert.Equal(2f, bright.r, 4);
        Assert.Equal(1f, bright.g, 4);
    }
}
