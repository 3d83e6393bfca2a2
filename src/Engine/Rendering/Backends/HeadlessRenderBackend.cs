namespace Engine.Rendering;

/// <summary>Draws nothing; counts what it was asked, tracks clips and measures text with a fixed-width rule
/// (every glyph half the font size wide, lines 1.2 sizes tall), so layout is the same on every machine.</summary>
public sealed class HeadlessRenderBackend : IRenderBackend
{
    public const float GlyphWidthShare = 0.5f;
    public const float LineHeightShare = 1.2f;

    private readonly List<Rect> _clips = new();

    /// <summary>The measurer used when no pipeline is installed.</summary>
    internal static readonly HeadlessRenderBackend _sharedMeasurer = new();

    public HeadlessRenderBackend(float width = 1080, float height = 1920) => ScreenSize = new Vector2(width, height);

    /// <summary>Window size the pass lays out for; tests may change it between frames.</summary>
    public Vector2 ScreenSize { get; set; }

    /// <summary>No display: a fixed density, which tests may change.</summary>
    public float Dpi { get; set; } = Screen.DefaultDpi;

    public int framesBegun { get; private set; }
    public int shapesDrawn { get; private set; }
    public int glyphsDrawn { get; private set; }
    public int fansDrawn { get; private set; }
    public int bandsDrawn { get; private set; }
    public int texturesDrawn { get; private set; }
    public int maxClipDepth { get; private set; }
    public int clipDepth => _clips.Count;
    /// <summary>The clip in force (backend pixels, y down), or null.</summary>
    public Rect? currentClip => _clips.Count > 0 ? _clips[^1] : null;
    public Color lastClear { get; private set; }
    /// <summary>Clip rectangle in force at the last glyph drawn (null when none).</summary>
    public Rect? lastGlyphClip { get; private set; }

    public void ResetCounters()
    {
        shapesDrawn = glyphsDrawn = texturesDrawn = maxClipDepth = 0;
        lastGlyphClip = null;
    }

    public void BeginFrame(Color clear) { framesBegun++; lastClear = clear; _clips.Clear(); }
    public void EndFrame() => _clips.Clear();
    public void Clear(Color color) => lastClear = color;
    public void FillRect(Rect rect, Color color) => shapesDrawn++;
    public void FillRoundedRect(Rect rect, float radius, Color color) => shapesDrawn++;
    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color) => shapesDrawn++;
    public void FillCircle(Vector2 center, float radius, Color color) => shapesDrawn++;
    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color) => shapesDrawn++;
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => shapesDrawn++;
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => shapesDrawn++;
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => shapesDrawn++;
    public void FillFan(Vector2 center, Color centerColor, ReadOnlySpan<Vector2> rim, ReadOnlySpan<Color> rimColors) { shapesDrawn++; fansDrawn++; }
    public void FillBand(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, Color color) { shapesDrawn++; bandsDrawn++; }
    public void FillShape(SpriteShape shape, Rect local, float cornerRadius, in Matrix4x4 localToScreen, Color top, Color bottom) { shapesDrawn++; fansDrawn++; }
    public void DrawTexture(Texture2D texture, Rect source, ReadOnlySpan<Vector2> quad, Color tint) => texturesDrawn++;

    public void DrawGlyph(Font font, FontStyle style, int codepoint, Vector2 topLeft, float size, float rotationDegrees, Color color)
    {
        glyphsDrawn++;
        lastGlyphClip = currentClip;
    }

    public float GetGlyphAdvance(Font font, FontStyle style, int codepoint, float size) => size * GlyphWidthShare;
    public float GetLineHeight(Font font, float size) => size * LineHeightShare;

    public void PushClip(Rect rect)
    {
        _clips.Add(_clips.Count > 0 ? _clips[^1].Intersect(rect) : rect);
        maxClipDepth = Math.Max(maxClipDepth, _clips.Count);
    }

    public void PopClip()
    {
        if (_clips.Count > 0) _clips.RemoveAt(_clips.Count - 1);
    }
}
