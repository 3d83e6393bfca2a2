namespace Engine.Rendering;

/// <summary>The drawing seam. Coordinates are window pixels from the top-left, y down; colours are
/// already multiplied by every alpha that applies. Called on the main thread during the render phase only.</summary>
public interface IRenderBackend
{
    /// <summary>Drawable size of the window in pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>Dots per inch of the display the window is on; <see cref="Screen.DefaultDpi"/> when unknown.</summary>
    float Dpi => Screen.DefaultDpi;

    void BeginFrame(Color clear);
    void EndFrame();
    void Clear(Color color);

    void FillRect(Rect rect, Color color);
    void FillRoundedRect(Rect rect, float radius, Color color);
    void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color);
    void FillCircle(Vector2 center, float radius, Color color);
    /// <summary>A ring (or arc of one) between two radii; angles in degrees, 0 = right, clockwise on screen.</summary>
    void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color);
    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);
    /// <summary>A convex polygon, drawn as a fan from its first point.</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Color color);
    /// <summary>A closed fan around a centre with one colour per rim point (gradients).</summary>
    void FillFan(Vector2 center, Color centerColor, ReadOnlySpan<Vector2> rim, ReadOnlySpan<Color> rimColors);
    /// <summary>A closed band between two loops of equal length (outlines).</summary>
    void FillBand(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, Color color);
    /// <summary>A rectangle, a rounded rectangle (corner radius in local units) or an ellipse filling the local rect,
    /// mapped to the window by an affine matrix, shaded from the bottom colour at yMin to the top colour at yMax. Other
    /// shapes are not passed here. The default tessellates it into a fan.</summary>
    void FillShape(SpriteShape shape, Rect local, float cornerRadius, in Matrix4x4 localToScreen, Color top, Color bottom) =>
        ShapeTessellation.Fill(this, shape, local, cornerRadius, localToScreen, top, bottom);

    /// <summary>Draws part of a texture onto a quad given as top-left, top-right, bottom-right, bottom-left.</summary>
    void DrawTexture(Texture2D texture, Rect source, ReadOnlySpan<Vector2> quad, Color tint);

    /// <summary>Starts reading a texture's picture file off the main thread, so its first draw does not wait for it.
    /// A backend that draws nothing ignores it.</summary>
    void Prepare(Texture2D texture) { }

    /// <summary>The game's first view has settled: textures read from files may go to the size they were drawn at so
    /// far (a later bigger draw makes them finer again). A backend that draws nothing ignores it.</summary>
    void SettleTextures() { }

    /// <summary>Draws one glyph with the top-left of its line box at the point, rotated about that point.</summary>
    void DrawGlyph(Font font, FontStyle style, int codepoint, Vector2 topLeft, float size, float rotationDegrees, Color color);
    float GetGlyphAdvance(Font font, FontStyle style, int codepoint, float size);
    float GetLineHeight(Font font, float size);

    /// <summary>Restricts drawing to the rectangle (intersected with any clip already pushed).</summary>
    void PushClip(Rect rect);
    void PopClip();

    /// <summary>As <see cref="PushClip"/>, for one of the disjoint bands a see-through element is drawn in (around
    /// what hides its middle): a pixel on the edge between two bands must be drawn once, not blended twice.</summary>
    void PushBand(Rect rect) => PushClip(rect);
    void PopBand() => PopClip();
}
