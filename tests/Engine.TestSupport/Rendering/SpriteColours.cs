using Engine.Rendering;

namespace Vestroon.TestSupport;

/// <summary>What a sprite drawn from shapes looks like at a glance.</summary>
public static class SpriteColours
{
    /// <summary>The fill of its largest drawn shape: a box's body, say.</summary>
    public static Color BodyOf(Sprite sprite) =>
        sprite.recipe.layers.Where(l => l.shape != SpriteShape.None && l.fill.a > 0).MaxBy(l => l.area.width * l.area.height)!.fill;

    /// <summary>0 red, 1 green, 2 blue: the strongest channel of the colour.</summary>
    public static int StrongestChannel(Color c)
    {
        float[] rgb = [c.r, c.g, c.b];
        return Array.IndexOf(rgb, rgb.Max());
    }
}
