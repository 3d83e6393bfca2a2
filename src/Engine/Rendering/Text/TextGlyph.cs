namespace Engine.Rendering;

/// <summary>One laid-out glyph (or inline sprite). Positions are in the text's rect space (y up):
/// <see cref="position"/> is the top-left of the glyph's line box. Effects may move, turn and scale glyphs.</summary>
public struct TextGlyph
{
    public int codepoint;
    public Sprite? sprite;
    public Vector2 position;
    public float size;
    public float advance;
    public Color color;
    public FontStyle style;
    public TextStyle? textStyle;
    public int line;
    /// <summary>Index in the source string.</summary>
    public int sourceIndex;
    /// <summary>Rotation in degrees (counter-clockwise) about the glyph's centre, for effects.</summary>
    public float rotation;
    /// <summary>Extra scale about the glyph's centre, for effects.</summary>
    public float scale;
    public bool visible;

    public readonly Vector2 center => new(position.X + advance * 0.5f, position.Y - size * 0.5f);
}

/// <summary>Changes a glyph just before it is drawn (per-letter effects, arched titles).</summary>
public delegate void TextGlyphModifier(int index, ref TextGlyph glyph);
