using Engine.UI;

namespace Engine.Rendering;

// What a sprite surely covers and what it may touch, for the pass's occlusion test.
internal sealed partial class RenderContext
{
    // The 45° point of a rounded corner lies this far in from both edges, per unit of radius.
    private const float CornerInset = 0.2929f;

    /// <summary>The part of a local rect a sprite (or a plain fill when null) paints fully opaque, if one is known:
    /// a whole-box rectangle or rounded rectangle layer, unrotated, with an opaque fill (and outline).</summary>
    public static bool TryGetOpaqueRect(Sprite? sprite, Rect local, Color tint, float unitsPerPixel, out Rect opaque)
    {
        opaque = default;
        if (tint.a < 1f || local.width <= 0 || local.height <= 0) return false;
        if (sprite is null) { opaque = local; return true; }
        if (sprite.texture is not null) return false;
        var recipe = sprite.recipe;
        var k = LengthScale(recipe, local, unitsPerPixel);
        var layers = recipe.layers;
        for (var i = 0; i < layers.Count; i++)
        {
            var l = layers[i];
            if (l.shape is not (SpriteShape.Rect or SpriteShape.RoundedRect) || l.rotation != 0 || l.ringWidth > 0) continue;
            if (l.area.x > 0 || l.area.y > 0 || l.area.xMax < 1 || l.area.yMax < 1) continue;
            if (l.fill.a < 1f || (l.fillBottom?.a ?? 1f) < 1f) continue;
            if (l.outlineWidth > 0 && l.outline.a > 0 && l.outline.a < 1f) continue;
            var r = LayerRect(l, local);
            var rad = l.shape == SpriteShape.RoundedRect ? MathF.Min(l.cornerRadius * k, MathF.Min(r.width, r.height) * 0.5f) : 0f;
            var inset = rad * CornerInset;
            opaque = new Rect(r.x + inset, r.y + inset, r.width - 2 * inset, r.height - 2 * inset);
            return opaque.width > 0 && opaque.height > 0;
        }
        return false;
    }

    /// <summary>A local rect holding everything a sprite draws in a local rect: its layers, its label and its badge.</summary>
    public static Rect DrawnBounds(Sprite? sprite, Rect local)
    {
        if (sprite is null) return local;
        var b = local;
        var layers = sprite.recipe.layers;
        for (var i = 0; i < layers.Count; i++)
        {
            var lr = LayerRect(layers[i], local);
            if (layers[i].rotation != 0)
            {
                // Any turn of the layer stays inside the circle through its corners.
                var h = MathF.Sqrt(lr.width * lr.width + lr.height * lr.height) * 0.5f;
                lr = new Rect(lr.center.X - h, lr.center.Y - h, 2 * h, 2 * h);
            }
            b = Union(b, lr);
        }
        var recipe = sprite.recipe;
        if (!string.IsNullOrEmpty(recipe.label))
        {
            // The label is fitted to 92% of the width; its glyphs may reach past the line's height.
            var c = local.center + new Vector2(recipe.labelOffset.X * local.width, recipe.labelOffset.Y * local.height);
            var hh = local.height * recipe.labelScale;
            b = Union(b, new Rect(c.X - local.width * 0.5f, c.Y - hh, local.width, 2 * hh));
        }
        // Badges and level dots sit on the rect's edge, well within a quarter of its smaller side beyond it.
        var grow = MathF.Min(local.width, local.height) * 0.25f;
        return new Rect(b.x - grow, b.y - grow, b.width + 2 * grow, b.height + 2 * grow);
    }

    private static Rect Union(Rect a, Rect b)
    {
        var x0 = MathF.Min(a.xMin, b.xMin); var y0 = MathF.Min(a.yMin, b.yMin);
        return new Rect(x0, y0, MathF.Max(a.xMax, b.xMax) - x0, MathF.Max(a.yMax, b.yMax) - y0);
    }
}
