namespace Engine.Rendering;

/// <summary>One shape of a sprite recipe, placed in a part of the sprite's box.</summary>
public sealed class SpriteLayer
{
    public SpriteShape shape { get; set; } = SpriteShape.Rect;
    /// <summary>Where the shape sits in the sprite, in 0..1 of its box (x right, y up).</summary>
    public Rect area { get; set; } = new(0, 0, 1, 1);
    public Color fill { get; set; } = Color.white;
    /// <summary>When set, the fill blends from <see cref="fill"/> at the top to this at the bottom.</summary>
    public Color? fillBottom { get; set; }
    public Color outline { get; set; } = Color.clear;
    /// <summary>Outline width in sprite pixels.</summary>
    public float outlineWidth { get; set; }
    /// <summary>Corner radius of rounded rectangles in sprite pixels.</summary>
    public float cornerRadius { get; set; } = 16f;
    /// <summary>When above 0 only a band this wide is drawn along the edge, in the fill colour (rings, frames).</summary>
    public float ringWidth { get; set; }
    /// <summary>Rotation of the shape in degrees, counter-clockwise.</summary>
    public float rotation { get; set; }

    public SpriteLayer Clone() => (SpriteLayer)MemberwiseClone();
}
