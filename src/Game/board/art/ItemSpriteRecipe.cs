using Engine;

namespace Vestroon.Board;

/// <summary>
/// The drawing of one item level, in the terms of the engine's sprite recipes: a base shape with a vertical
/// blend, a glyph, and a level mark (dots for short chains, a number badge for long ones).
/// </summary>
public sealed record ItemSpriteRecipe
{
    public required string SpriteName { get; init; }
    /// <summary>Name of the engine's sprite shape (Rect, RoundedRect, Circle, Diamond, Hexagon, Star, Heart, Drop).</summary>
    public required string Shape { get; init; }
    public required Color Fill { get; init; }
    public required Color FillBottom { get; init; }
    public required Color Outline { get; init; }
    public float OutlineWidth { get; init; }
    public float CornerRadius { get; init; }
    /// <summary>A lighter inner plate that grows with the level, so higher levels look richer.</summary>
    public float InnerPlateScale { get; init; }
    public Color InnerPlate { get; init; }
    public required string Glyph { get; init; }
    public required Color GlyphColor { get; init; }
    /// <summary>Glyph height as a share of the sprite's height.</summary>
    public float GlyphScale { get; init; }
    public Color GlyphOutline { get; init; }
    public int LevelDots { get; init; }
    public Color DotColor { get; init; }
    public string? Badge { get; init; }
    public Color BadgeColor { get; init; }
    public Color BadgeTextColor { get; init; }
}
