using Engine.Rendering;

namespace Engine.UI;

/// <summary>Draws a texture (downloaded pictures, generated maps) in its rect.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? texture { get; set; }
    /// <summary>Part of the texture in 0..1 (x right, y up).</summary>
    public Rect uvRect { get; set; } = new(0, 0, 1, 1);

    public override void SetNativeSize()
    {
        if (texture is null) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(texture.width * uvRect.width, texture.height * uvRect.height);
    }

    internal override void Draw(RenderContext ctx, in Matrix4x4 localToScreen, float alpha)
    {
        var c = color;
        c.a *= alpha;
        if (c.a <= 0.001f) return;
        var r = rectTransform.rect;
        if (texture is null) { ctx.FillQuad(r, localToScreen, c); return; }
        var uv = uvRect;
        // Texture rows run top-down, so v=1 (top) is row 0.
        var src = new Rect(uv.x * texture.width, (1 - uv.yMax) * texture.height, uv.width * texture.width, uv.height * texture.height);
        ctx.DrawTextureQuad(texture, src, r, localToScreen, c);
    }
}
