/*
 * Serves as a base for test backends: the drawing calls have empty bodies, so a subclass overrides
 * just the ones it wants to observe. The members that return a value give fixed answers worked out
 * from the font size alone, which keeps text measures independent of a real font.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>A backend that draws nothing; tests override the calls they record.</summary>
internal abstract class StubRenderBackend : IRenderBackend
{
    /// <summary>
    /// Portrait by default; a test that wants easy numbers overrides it, as RecordingBackend does
    /// with 1000 by 1000.
    /// </summary>
    public virtual Vector2 ScreenSize => new(1080, 1920);
    public virtual void BeginFrame(Color clear) { }
    public virtual void EndFrame() { }
    public virtual void Clear(Color color) { }
    public virtual void FillRect(Rect rect, Color color) { }
    public virtual void FillRoundedRect(Rect rect, float radius, Color color) { }
    public virtual void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color) { }
    public virtual void FillCircle(Vector2 center, float radius, Color color) { }
    public virtual void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color) { }
    public virtual void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
    public virtual void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
    public virtual void FillPolygon(ReadOnlySpan<Vector2> points, Color color) { }
    public virtual void FillFan(Vector2 center, Color centerColor, ReadOnlySpan<Vector2> rim, ReadOnlySpan<Color> rimColors) { }
    public virtual void FillBand(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, Color color) { }
    public virtual void DrawTexture(Texture2D texture, Rect source, ReadOnlySpan<Vector2> quad, Color tint) { }
    public virtual void DrawGlyph(Font font, FontStyle style, int codepoint, Vector2 topLeft, float size, float rotationDegrees, Color color) { }
    /// <summary>
    /// The font, style and codepoint play no part: at size 20 each glyph is 10 wide.
    /// </summary>
    public virtual float GetGlyphAdvance(Font font, FontStyle style, int codepoint, float size) => size / 2;
    /// <summary>
    /// Equals the size, so 20 gives 20, not the 24 that TextLayoutTests gets from its headless
    /// measure.
    /// </summary>
    public virtual float GetLineHeight(Font font, float size) => size;
    public virtual void PushClip(Rect rect) { }
    public virtual void PopClip() { }
}
