namespace Engine.Rendering;

/// <summary>A laid-out line: which glyphs it holds and its size in rect units.</summary>
public struct TextLine
{
    public int firstGlyph;
    public int glyphCount;
    public float width;
    public float height;
    /// <summary>Top of the line in rect space (y up).</summary>
    public float top;
    public float maxSize;
}
