namespace Engine.Rendering;

/// <summary>What one frame asked of a drawing backend: textured quads (pictures and the quads shapes are drawn as), of
/// them the pictures and the screen area they and the shapes cover, glyphs, text runs (glyphs drawn one after another), shapes drawn
/// as triangles, the vertices of all of them, and the texture switches that ended a batch.</summary>
public record struct RenderStats(int Quads, int Glyphs, int TextRuns, int Shapes, int Vertices)
{
    public int Pictures { get; set; }
    public float PictureArea { get; set; }
    public float ShapeArea { get; set; }
    public int TextureSwitches { get; set; }

    internal void Glyph(ref bool inRun)
    {
        Glyphs++;
        if (!inRun) TextRuns++;
        inRun = true;
    }
}
