/*
 * Draws a sprite, or a plain coloured quad when there is none, inside a rect that may be shrunk to
 * keep the sprite's aspect. Drawing, hit testing, drawn bounds and the opaque rect all take their
 * area from GetDrawingRect, so they stay in agreement. They read overrideSprite, which falls back
 * to sprite. Draw sends filled images down a separate path that ends early, and other types may
 * get a shine band on top.
 */
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Draws a sprite in its rect: simple, sliced by borders, tiled, or filled (bars, radial timers).</summary>
public class Image : Graphic
{
    private float _fillAmount = 1f;

    private Sprite? _sprite;
    private Sprite? _overrideSprite;

    public Sprite? sprite { get => _sprite; set { if (ReferenceEquals(_sprite, value)) return; _sprite = value; SetAllDirty(); } }
    /// <summary>Drawn in place of <see cref="sprite"/> while set; reads back the sprite that is drawn.</summary>
    public Sprite? overrideSprite { get => _overrideSprite ?? _sprite; set { if (ReferenceEquals(_overrideSprite, value)) return; _overrideSprite = value; SetAllDirty(); } }
    /// <summary>Sets the sprite by library name.</summary>
    public string? spriteName { get => sprite?.name; set => sprite = SpriteLibrary.Get(value); }
    public ImageType type { get; set; }
    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;
    public int fillOrigin { get; set; }
    /// <summary>
    /// Clamped to 0..1 on write. Nothing is marked dirty, as Draw reads the value each time and the
    /// preferred size does not depend on it.
    /// </summary>
    public float fillAmount { get => _fillAmount; set => _fillAmount = Mathf.Clamp01(value); }
    public bool fillClockwise { get; set; } = true;
    public bool fillCenter { get; set; } = true;
    public bool preserveAspect { get; set; }
    /// <summary>Scales slice borders: sprite pixels per canvas unit.</summary>
    public float pixelsPerUnitMultiplier { get; set; } = 1f;
    /// <summary>Hit tests against the sprite's shape instead of its whole rect.</summary>
    public bool useShapeForHitTest { get; set; }

    /// <summary>The rect actually drawn, after preserveAspect.</summary>
    public Rect GetDrawingRect()
    {
        var r = rectTransform.rect;
        if (!preserveAspect || overrideSprite is null || type is ImageType.Sliced or ImageType.Tiled) return r;
        var s = overrideSprite.size;
        // Guards the divisions below against a sprite with no width or height.
        if (s.X <= 0 || s.Y <= 0) return r;
        var aspect = s.X / s.Y;
        // Rect wider than the sprite: height is kept and the spare width is shared out by the
        // pivot. A 100x50 sprite (aspect 2) in a 300x100 rect draws 200 wide, moved 50 right at
        // pivot 0.5.
        if (r.width / r.height > aspect)
        {
            var w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * rectTransform.pivot.X, r.y, w, r.height);
        }
        // Rect narrower than the sprite: the same sprite in a 100x100 rect draws 50 high, moved up
        // 25 at pivot 0.5.
        var h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * rectTransform.pivot.Y, r.width, h);
    }

    public override void SetNativeSize()
    {
        if (overrideSprite is null) return;
        var rt = rectTransform;
        // Joining the anchors makes sizeDelta the actual size instead of an offset from the
        // parent's size.
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = overrideSprite.size / MathF.Max(1e-5f, pixelsPerUnitMultiplier);
    }

    /// <summary>
    /// A null sprite carries null through the division, and ?? turns it into 0.
    /// </summary>
    public override float preferredWidth => overrideSprite?.size.X / MathF.Max(1e-5f, pixelsPerUnitMultiplier) ?? 0;
    public override float preferredHeight => overrideSprite?.size.Y / MathF.Max(1e-5f, pixelsPerUnitMultiplier) ?? 0;

    public override bool IsRaycastLocationValid(Vector2 canvasLocalPoint)
    {
        if (!useShapeForHitTest || overrideSprite is null) return true;
        var local = CanvasToLocal(canvasLocalPoint);
        // Tests against the drawn rect, so the margins left by preserveAspect fall outside the
        // shape.
        return SpritePainter.ShapeContains(overrideSprite, GetDrawingRect(), local);
    }

    internal override void Draw(RenderContext ctx, in Matrix4x4 localToScreen, float alpha)
    {
        var c = color;
        c.a *= alpha;
        if (c.a <= 0.001f) return;
        var r = GetDrawingRect();
        if (r.width <= 0 || r.height <= 0) return;
        if (type == ImageType.Filled)
        {
            if (_fillAmount <= 0) return;
            if (overrideSprite is null) ctx.FillRectFilled(r, localToScreen, c, fillMethod, fillOrigin, _fillAmount, fillClockwise);
            else ctx.DrawSpriteFilled(overrideSprite, r, localToScreen, c, fillMethod, fillOrigin, _fillAmount, fillClockwise);
            // Filled images stop here, so they never get the shine band.
            return;
        }
        if (overrideSprite is null) ctx.FillQuad(r, localToScreen, c);
        else
        {
            var unitsPerPixel = type == ImageType.Sliced ? 1f / MathF.Max(1e-5f, pixelsPerUnitMultiplier) : 0f;
            ctx.DrawSprite(overrideSprite, r, localToScreen, c, unitsPerPixel);
        }
        // Comes after the sprite because the band is laid over it, using the same faded alpha.
        if (material is { shader: Material.ShineShader } shine) DrawShine(ctx, shine, r, localToScreen, c.a);
    }

    internal override bool TryGetDrawnBounds(out Rect local)
    {
        // Covers the full drawing rect even when a filled image shows only part of it.
        local = RenderContext.DrawnBounds(overrideSprite, GetDrawingRect());
        return true;
    }

    internal override bool TryGetOpaqueRect(float alpha, out Rect local)
    {
        local = default;
        // A partial fill leaves some of the rect undrawn, so it cannot claim to cover what lies
        // behind; a fill of exactly 1 goes on to the sprite check.
        if (type == ImageType.Filled && _fillAmount < 1f) return false;
        if (type == ImageType.Sliced && !fillCenter) return false;
        var c = color;
        c.a *= alpha;
        var unitsPerPixel = type == ImageType.Sliced ? 1f / MathF.Max(1e-5f, pixelsPerUnitMultiplier) : 0f;
        return RenderContext.TryGetOpaqueRect(overrideSprite, GetDrawingRect(), c, unitsPerPixel, out local);
    }

    private static void DrawShine(RenderContext ctx, Material shine, Rect r, in Matrix4x4 localToScreen, float alpha)
    {
        // _Position takes precedence, and _Offset is read only when it is missing.
        var position = shine.HasFloat("_Position") ? shine.GetFloat("_Position") : shine.GetFloat("_Offset");
        var strength = shine.HasFloat("_Luminity") ? shine.GetFloat("_Luminity") : 1f;
        // Strength is clamped before alpha is applied, so a strong shine still fades with the
        // image: strength 3 gives 1.35, clamped to 1, then times alpha.
        ctx.FillShineBand(r, localToScreen, position, new Color(1f, 1f, 1f, Mathf.Clamp01(0.45f * strength) * alpha));
    }
}
