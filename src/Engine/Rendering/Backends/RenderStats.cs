namespace Engine.Rendering;

/// <summary>What one frame asked of a drawing backend: textured quads (pictures and the quads shapes are drawn as),
/// glyphs, text runs (glyphs drawn one after another), shapes drawn as triangles, and the vertices of all of them.</summary>
public record struct RenderStats(int Quads, int Glyphs, int TextRuns, int Shapes, int Vertices)
{
    internal void Glyph(ref bool inRun)
    {
        Glyphs++;
        if (!inRun) TextRuns++;
        inRun = true;
    }
}
