using System.Runtime.InteropServices;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>What renderers and graphics draw through during the pass: the backend plus reusable buffers,
/// so drawing a frame does not allocate.</summary>
internal sealed partial class RenderContext
{
    private readonly List<Vector2> _outline = new(64);
    private readonly List<Vector2> _inner = new(64);
    private readonly List<Vector2> _screen = new(64);
    private readonly List<Vector2> _screen2 = new(64);
    private readonly List<Color> _colors = new(64);
    private readonly List<Vector2> _pieces = new(128);
    private readonly List<int> _pieceEnds = new(8);
    private readonly List<Vector2> _pieceCenters = new(8);
    private readonly List<Vector2> _work = new(64);
    private readonly List<Vector2> _scratch = new(64);
    private readonly Vector2[] _quad = new Vector2[4];

    public RenderContext(IRenderBackend backend) => this.backend = backend;

    public IRenderBackend backend { get; }

    /// <summary>Whether a big outline under an opaque fill is drawn only where the fill leaves it to show (the pass's
    /// occlusion setting); off draws it whole.</summary>
    public bool BandOutlines { get; set; } = true;

    public void FillQuad(Rect local, in Matrix4x4 m, Color color)
    {
        if (color.a <= 0) return;
        Quad(local, m);
        backend.FillPolygon(_quad, color);
    }

    public void DrawTextureQuad(Texture2D texture, Rect source, Rect local, in Matrix4x4 m, Color tint)
    {
        Quad(local, m);
        backend.DrawTexture(texture, source, _quad, tint);
    }

    // top-left, top-right, bottom-right, bottom-left on screen
    private void Quad(Rect r, in Matrix4x4 m)
    {
        _quad[0] = RenderMath.Apply(m, new(r.xMin, r.yMax));
        _quad[1] = RenderMath.Apply(m, new(r.xMax, r.yMax));
        _quad[2] = RenderMath.Apply(m, new(r.xMax, r.yMin));
        _quad[3] = RenderMath.Apply(m, new(r.xMin, r.yMin));
    }

    /// <summary>Draws a sprite in a local rect. unitsPerPixel &gt; 0 keeps lengths (corners, outlines) at sprite
    /// pixels times that (sliced); 0 scales them with the rect (simple).</summary>
    public void DrawSprite(Sprite sprite, Rect local, in Matrix4x4 m, Color tint, float unitsPerPixel)
    {
        if (sprite.texture is { } tex)
        {
            DrawTextureQuad(tex, sprite.textureRect, local, m, tint);
            DrawDecorations(sprite.recipe, local, m, tint);
            return;
        }
        var recipe = sprite.recipe;
        var k = LengthScale(recipe, local, unitsPerPixel);
        var layers = recipe.layers;
        for (var i = 0; i < layers.Count; i++) DrawLayer(layers[i], LayerRect(layers[i], local), m, tint, k);
        DrawDecorations(recipe, local, m, tint);
    }

    public void DrawSpriteFilled(Sprite sprite, Rect local, in Matrix4x4 m, Color tint, FillMethod method, int origin, float amount, bool clockwise)
    {
        if (amount >= 1f || sprite.texture is not null) { DrawSprite(sprite, local, m, tint, 0); return; }
        var recipe = sprite.recipe;
        var k = LengthScale(recipe, local, 0);
        var layers = recipe.layers;
        for (var i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            if (layer.shape == SpriteShape.None) continue;
            var lr = LayerRect(layer, local);
            var hasOutline = layer.outlineWidth > 0 && layer.outline.a > 0;
            if (hasOutline)
            {
                ShapeGeometry.Build(layer.shape, lr, layer.cornerRadius * k, 0, _outline);
                FillClipped(local, m, layer.outline * tint, null, lr, method, origin, amount, clockwise);
            }
            ShapeGeometry.Build(layer.shape, lr, layer.cornerRadius * k, hasOutline ? layer.outlineWidth * k : 0, _outline);
            FillClipped(local, m, layer.fill * tint, layer.fillBottom is { } fb ? fb * tint : null, lr, method, origin, amount, clockwise);
        }
    }

    /// <summary>The filled part of a plain rectangle (a filled Image without a sprite).</summary>
    public void FillRectFilled(Rect local, in Matrix4x4 m, Color color, FillMethod method, int origin, float amount, bool clockwise)
    {
        if (amount >= 1f) { FillQuad(local, m, color); return; }
        ShapeGeometry.Build(SpriteShape.Rect, local, 0, 0, _outline);
        FillClipped(local, m, color, null, local, method, origin, amount, clockwise);
    }

    private void FillClipped(Rect fillRect, in Matrix4x4 m, Color top, Color? bottom, Rect shapeRect, FillMethod method, int origin,
        float amount, bool clockwise)
    {
        if (top.a <= 0 && (bottom?.a ?? 0) <= 0) return;
        ImageFill.Clip(_outline, fillRect, method, origin, amount, clockwise, _pieces, _pieceEnds, _pieceCenters, _work, _scratch);
        var begin = 0;
        for (var p = 0; p < _pieceEnds.Count; p++)
        {
            var end = _pieceEnds[p];
            _screen.Clear(); _colors.Clear();
            for (var i = begin; i < end; i++)
            {
                _screen.Add(RenderMath.Apply(m, _pieces[i]));
                _colors.Add(Gradient(top, bottom, shapeRect, _pieces[i].Y));
            }
            var c = _pieceCenters[p];
            backend.FillFan(RenderMath.Apply(m, c), Gradient(top, bottom, shapeRect, c.Y), CollectionsMarshal.AsSpan(_screen), CollectionsMarshal.AsSpan(_colors));
            begin = end;
        }
    }

    private static float LengthScale(SpriteRecipe recipe, Rect local, float unitsPerPixel)
    {
        if (unitsPerPixel > 0) return unitsPerPixel;
        var s = recipe.size;
        if (s.X <= 0 || s.Y <= 0) return 1f;
        return MathF.Min(local.width / s.X, local.height / s.Y);
    }

    private static Rect LayerRect(SpriteLayer layer, Rect r) =>
        new(r.x + layer.area.x * r.width, r.y + layer.area.y * r.height, layer.area.width * r.width, layer.area.height * r.height);

    /// <summary>One shape layer: outline underneath, then the (possibly gradient) fill inset by the outline width,
    /// or only a band when ringWidth is set. k converts the layer's lengths to local units.</summary>
    public void DrawLayer(SpriteLayer layer, Rect r, in Matrix4x4 m, Color tint, float k)
    {
        if (layer.shape == SpriteShape.None || r.width <= 0 || r.height <= 0) return;
        var rot = layer.rotation;
        var mm = rot == 0 ? m : Matrix4x4.CreateTranslation(-r.center.X, -r.center.Y, 0) * Matrix4x4.CreateRotationZ(rot * Mathf.Deg2Rad)
                                * Matrix4x4.CreateTranslation(r.center.X, r.center.Y, 0) * m;
        var corner = layer.cornerRadius * k;
        if (layer.ringWidth > 0)
        {
            var c = layer.fill * tint;
            if (c.a <= 0) return;
            ShapeGeometry.Build(layer.shape, r, corner, 0, _outline);
            ShapeGeometry.Build(layer.shape, r, corner, layer.ringWidth * k, _inner);
            ToScreen(_outline, mm, _screen);
            ToScreen(_inner, mm, _screen2);
            backend.FillBand(CollectionsMarshal.AsSpan(_screen), CollectionsMarshal.AsSpan(_screen2), c);
            return;
        }
        var outlined = layer.outlineWidth > 0 && layer.outline.a > 0;
        var fill = layer.fill * tint;
        Color? bottom = layer.fillBottom is { } fb ? fb * tint : null;
        if (outlined)
        {
            if (fill.a >= 1f && (bottom?.a ?? 1f) >= 1f)
            {
                // An opaque fill covers the middle anyway: one full shape underneath is cheaper than a band; a big one
                // is drawn only around the fill's opaque middle (a software rasteriser pays for every pixel twice else).
                var bands = rot == 0 && BandOutlines ? OutlineBands(layer.shape, r, corner, layer.outlineWidth * k, mm) : -1;
                for (var b = 0; b < Math.Max(1, bands); b++)
                {
                    if (bands > 0) backend.PushClip(_bands[b]);
                    try { FillLayerShape(layer.shape, r, corner, 0, mm, layer.outline * tint, null); }
                    finally { if (bands > 0) backend.PopClip(); }
                }
            }
            else
            {
                // A see-through fill must not show the outline colour through it: draw the outline as a band.
                ShapeGeometry.Build(layer.shape, r, corner, 0, _outline);
                ShapeGeometry.Build(layer.shape, r, corner, layer.outlineWidth * k, _inner);
                ToScreen(_outline, mm, _screen);
                ToScreen(_inner, mm, _screen2);
                backend.FillBand(CollectionsMarshal.AsSpan(_screen), CollectionsMarshal.AsSpan(_screen2), layer.outline * tint);
            }
        }
        if (fill.a <= 0 && (bottom?.a ?? 0) <= 0) return;
        FillLayerShape(layer.shape, r, corner, outlined ? layer.outlineWidth * k : 0, mm, fill, bottom);
    }

    // Smaller outlines cost less than the batches their clips would break.
    private const float MinBandedShareOfScreen = 1f / 16f;
    // The rasteriser blends this far into an edge (as the pass's occlusion trusts).
    private const float EdgeMargin = 1.5f;
    private readonly Rect[] _bands = new Rect[4];

    // The bands of an outlined rectangle or rounded rectangle that its opaque fill (inset by the outline) leaves to show,
    // or -1 to draw it whole: small, turned, or not one of those shapes.
    private int OutlineBands(SpriteShape shape, Rect r, float corner, float inset, in Matrix4x4 m)
    {
        if (shape is not (SpriteShape.Rect or SpriteShape.RoundedRect) || MathF.Abs(m.M12) >= 1e-4f || MathF.Abs(m.M21) >= 1e-4f) return -1;
        var bounds = RenderMath.WorldBounds(m, r);
        var screen = backend.ScreenSize;
        if (bounds.width * bounds.height < screen.X * screen.Y * MinBandedShareOfScreen) return -1;
        var hx = r.width * 0.5f - inset;
        var hy = r.height * 0.5f - inset;
        if (hx <= 0 || hy <= 0) return -1;
        var rad = shape == SpriteShape.RoundedRect ? MathF.Max(0, MathF.Min(corner, MathF.Min(r.width, r.height) * 0.5f) - inset) : 0f;
        var cut = MathF.Min(rad, MathF.Min(hx, hy)) * CornerInset;
        var c = r.center;
        var hole = RenderMath.WorldBounds(m, new Rect(c.X - hx + cut, c.Y - hy + cut, 2 * (hx - cut), 2 * (hy - cut)));
        hole = new Rect(hole.x + EdgeMargin, hole.y + EdgeMargin, hole.width - 2 * EdgeMargin, hole.height - 2 * EdgeMargin);
        if (hole.width <= 0 || hole.height <= 0) return -1;
        return RenderMath.BandsAround(bounds, hole, _bands);
    }

    /// <summary>A layer's shape inset by a width, shaded over the layer's rect. Rectangles, rounded rectangles and
    /// ellipses go to the backend whole (it may draw them as a few textured quads); other shapes as fans.</summary>
    private void FillLayerShape(SpriteShape shape, Rect r, float corner, float inset, in Matrix4x4 m, Color top, Color? bottom)
    {
        if (!ShapeTessellation.IsQuadShape(shape))
        {
            ShapeGeometry.Build(shape, r, corner, inset, _outline);
            FillShape(_outline, r, m, top, bottom);
            return;
        }
        // The same inset rect and radius as the shape's outline would have.
        var hx = MathF.Max(0, r.width * 0.5f - inset);
        var hy = MathF.Max(0, r.height * 0.5f - inset);
        if (hx <= 0 || hy <= 0) return;
        var c = r.center;
        var inner = new Rect(c.X - hx, c.Y - hy, hx * 2, hy * 2);
        var rad = 0f;
        if (shape == SpriteShape.RoundedRect)
            rad = MathF.Min(MathF.Max(0, MathF.Min(corner, MathF.Min(r.width, r.height) * 0.5f) - inset), MathF.Min(hx, hy));
        var b = bottom ?? top;
        backend.FillShape(shape, inner, rad, m, ShapeTessellation.Shade(top, b, r, inner.yMax), ShapeTessellation.Shade(top, b, r, inner.yMin));
    }

    private void FillShape(List<Vector2> outline, Rect r, in Matrix4x4 m, Color top, Color? bottom)
    {
        if (outline.Count < 3) return;
        _screen.Clear(); _colors.Clear();
        for (var i = 0; i < outline.Count; i++)
        {
            _screen.Add(RenderMath.Apply(m, outline[i]));
            _colors.Add(Gradient(top, bottom, r, outline[i].Y));
        }
        var c = ShapeGeometry.Center(SpriteShape.Rect, r);
        backend.FillFan(RenderMath.Apply(m, c), Gradient(top, bottom, r, c.Y), CollectionsMarshal.AsSpan(_screen), CollectionsMarshal.AsSpan(_colors));
    }

    private static Color Gradient(Color top, Color? bottom, Rect r, float y)
    {
        if (bottom is not { } b || r.height <= 0) return top;
        return Color.LerpUnclamped(b, top, Mathf.Clamp01((y - r.yMin) / r.height));
    }

    private static void ToScreen(List<Vector2> local, in Matrix4x4 m, List<Vector2> into)
    {
        into.Clear();
        for (var i = 0; i < local.Count; i++) into.Add(RenderMath.Apply(m, local[i]));
    }

    /// <summary>Label, level dots and badge of a recipe, drawn over its shapes.</summary>
    private void DrawDecorations(SpriteRecipe recipe, Rect r, in Matrix4x4 m, Color tint)
    {
        var min = MathF.Min(r.width, r.height);
        if (!string.IsNullOrEmpty(recipe.label))
        {
            var center = r.center + new Vector2(recipe.labelOffset.X * r.width, recipe.labelOffset.Y * r.height);
            var style = recipe.labelBold ? FontStyle.Bold : FontStyle.Normal;
            DrawLabel(recipe.label, center, r.height * recipe.labelScale, r.width * 0.92f, style, recipe.labelColor * tint, recipe.labelOutline * tint, m);
        }
        if (recipe.levelDots > 0)
        {
            var n = Math.Min(recipe.levelDots, 10);
            var rad = min * 0.055f;
            var gap = rad * 2.6f;
            var x0 = r.center.X - gap * (n - 1) * 0.5f;
            var y = r.yMin + rad * 2.2f;
            var dark = new Color(0, 0, 0, 0.45f * tint.a);
            for (var i = 0; i < n; i++)
            {
                var p = new Vector2(x0 + gap * i, y);
                FillEllipse(p, rad * 1.3f, m, dark);
                FillEllipse(p, rad, m, recipe.dotColor * tint);
            }
        }
        if (!string.IsNullOrEmpty(recipe.badge))
        {
            var rad = min * 0.2f;
            var p = new Vector2(r.xMax - rad * 0.8f, r.yMax - rad * 0.8f);
            FillEllipse(p, rad * 1.12f, m, Color.white * tint);
            FillEllipse(p, rad, m, recipe.badgeColor * tint);
            DrawLabel(recipe.badge, p, rad * 1.3f, rad * 1.7f, FontStyle.Bold, recipe.badgeTextColor * tint, Color.clear, m);
        }
    }

    private void FillEllipse(Vector2 c, float radius, in Matrix4x4 m, Color color)
    {
        if (color.a <= 0 || radius <= 0) return;
        backend.FillShape(SpriteShape.Circle, new Rect(c.X - radius, c.Y - radius, radius * 2, radius * 2), 0, m, color, color);
    }

    private static readonly List<Vector2> _hitOutline = new(64);

    /// <summary>Hit test against a sprite's first visible shape in a local rect.</summary>
    public static bool ShapeContains(Sprite sprite, Rect local, Vector2 point)
    {
        var layers = sprite.recipe.layers;
        // Hit tests run every frame under the pointer, on the main thread only: one outline buffer serves them all.
        var poly = _hitOutline;
        for (var i = 0; i < layers.Count; i++)
        {
            if (layers[i].shape == SpriteShape.None) continue;
            var lr = LayerRect(layers[i], local);
            ShapeGeometry.Build(layers[i].shape, lr, layers[i].cornerRadius * LengthScale(sprite.recipe, local, 0), 0, poly);
            if (ShapeGeometry.Contains(poly, point)) return true;
        }
        return layers.Count == 0 && local.Contains(point);
    }
}
