/*
 * Draws text one glyph at a time, mapping each glyph's top-left corner through the matrix and
 * taking its pixel size and rotation from the matrix too. DrawText follows a finished layout, with
 * per-glyph changes, shadows, outlines and inline sprites; DrawLabel measures and centres a single
 * line itself. Both paint an outline as shifted copies from one offset table, and these must come
 * before the glyph so that it lies on top.
 */
namespace Engine.Rendering;

internal sealed partial class RenderContext
{
    /// <summary>
    /// Diagonals use 0.7 so that all eight copies sit about one outline width away; offsets are
    /// added after the matrix, in screen space.
    /// </summary>
    private static readonly Vector2[] _outlineOffsets =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1), new(0.7f, 0.7f), new(-0.7f, 0.7f), new(0.7f, -0.7f), new(-0.7f, -0.7f),
    ];

    /// <summary>Draws a laid-out text. Glyph positions are in the matrix's local space (y up).</summary>
    public void DrawText(TextLayout layout, Font font, in Matrix4x4 m, Color tint, TextGlyphModifier? modifier)
    {
        var glyphs = layout.glyphList;
        var axis = RenderMath.AxisScale(m);
        var baseRotation = RenderMath.RotationDegrees(m);
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            // Runs before the visibility test, so a modifier can hide or show a glyph.
            if (modifier is not null) modifier(i, ref g);
            if (!g.visible) continue;
            // Zero or negative scale means normal size, not hidden.
            var scale = g.scale <= 0 ? 1f : g.scale;
            var size = g.size * scale;
            var center = g.center;
            // Top-left of the scaled, rotated glyph box, turned about the glyph's centre.
            var half = new Vector2(g.advance * scale * 0.5f, -size * 0.5f);
            var topLeftLocal = center - half;
            if (g.rotation != 0)
            {
                var (sn, cs) = MathF.SinCos(g.rotation * Mathf.Deg2Rad);
                // From the centre to the unturned top-left: advance 10 and size 20 give (-5, 10),
                // which a 90 degree turn makes (-10, -5).
                var d = -half;
                topLeftLocal = center + new Vector2(d.X * cs - d.Y * sn, d.X * sn + d.Y * cs);
            }
            var screen = RenderMath.Apply(m, topLeftLocal);
            // Only the y axis sets the glyph size; stretching x moves glyphs apart without
            // widening them.
            var pixelSize = size * axis.Y;
            if (pixelSize < 0.5f) continue;
            var color = g.color * tint;
            if (g.sprite is not null)
            {
                var box = new Rect(topLeftLocal.X, topLeftLocal.Y - size, size * (g.sprite.size.Y > 0 ? g.sprite.size.X / g.sprite.size.Y : 1), size);
                // Row vectors apply the leftmost matrix first: centre to origin, turn, move back,
                // then m.
                var sm = g.rotation == 0 ? m
                    : Matrix4x4.CreateTranslation(-center.X, -center.Y, 0) * Matrix4x4.CreateRotationZ(g.rotation * Mathf.Deg2Rad)
                      * Matrix4x4.CreateTranslation(center.X, center.Y, 0) * m;
                // The matrix already does the turning, so the box must be upright about the
                // centre, not placed from the turned corner.
                if (g.rotation != 0) box = new Rect(center.X - box.width * 0.5f, center.Y - size * 0.5f, box.width, size);
                // Inline sprites keep their own colours; only the text's alpha applies.
                DrawSprite(g.sprite, box, sm, new Color(1, 1, 1, tint.a), 0);
                continue;
            }
            // Glyph rotation is counter-clockwise in y-up space while the backend's angle is
            // clockwise on screen, hence the minus.
            var rotation = baseRotation - g.rotation;
            var ts = g.textStyle;
            if (ts is not null && ts.shadowColor.a > 0)
            {
                // Shadow offsets are fractions of the glyph's pixel size: 0.05 at 40 pixels is 2
                // pixels.
                var off = new Vector2(ts.shadowOffset.X * pixelSize, ts.shadowOffset.Y * pixelSize);
                backend.DrawGlyph(font, g.style, g.codepoint, screen + off, pixelSize, rotation, ts.shadowColor.WithAlpha(ts.shadowColor.a * color.a));
            }
            if (ts is not null && ts.outlineColor.a > 0 && ts.outlineWidth > 0)
            {
                var w = ts.outlineWidth * pixelSize;
                var oc = ts.outlineColor.WithAlpha(ts.outlineColor.a * color.a);
                for (var k = 0; k < _outlineOffsets.Length; k++)
                    backend.DrawGlyph(font, g.style, g.codepoint, screen + _outlineOffsets[k] * w, pixelSize, rotation, oc);
            }
            backend.DrawGlyph(font, g.style, g.codepoint, screen, pixelSize, rotation, color);
        }
    }

    /// <summary>A short centred label (sprite glyphs, badges), shrunk to fit maxWidth.</summary>
    public void DrawLabel(string text, Vector2 centerLocal, float size, float maxWidth, FontStyle style, Color color, Color outline, in Matrix4x4 m)
    {
        if (color.a <= 0 || size <= 0) return;
        var font = Font.Default;
        var width = 0f;
        foreach (var rune in text.EnumerateRunes()) width += backend.GetGlyphAdvance(font, style, rune.Value, size);
        // Shrinks in proportion: width 120 in a maxWidth of 90 takes size 20 to 15. A maxWidth of
        // zero ends at the pixel size test below.
        if (width > maxWidth && width > 0) { size *= maxWidth / width; width = maxWidth; }
        var axis = RenderMath.AxisScale(m);
        var pixelSize = size * axis.Y;
        if (pixelSize < 0.5f) return;
        var rotation = RenderMath.RotationDegrees(m);
        // Measured after the shrink, so it matches the final size.
        var lineH = backend.GetLineHeight(font, size);
        // Glyph boxes are a line tall; centre the em box, which sits a little above the line's middle.
        var x = centerLocal.X - width * 0.5f;
        // With line height 24 and size 20, the top is 12 - 1.4 = 10.6 above the centre.
        var top = centerLocal.Y + lineH * 0.5f - (lineH - size) * 0.35f;
        foreach (var rune in text.EnumerateRunes())
        {
            // Measured again because size may have shrunk; x advances in local units, so the
            // matrix turns and scales the whole line.
            var adv = backend.GetGlyphAdvance(font, style, rune.Value, size);
            var screen = RenderMath.Apply(m, new Vector2(x, top));
            if (outline.a > 0)
            {
                var w = pixelSize * 0.06f;
                for (var k = 0; k < _outlineOffsets.Length; k++)
                    backend.DrawGlyph(font, style, rune.Value, screen + _outlineOffsets[k] * w, pixelSize, rotation, outline);
            }
            backend.DrawGlyph(font, style, rune.Value, screen, pixelSize, rotation, color);
            x += adv;
        }
    }
}
