using Raylib_cs;
using System.Numerics;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Rendering;

// Rectangles, rounded rectangles and ellipses are drawn as a few quads of one texture holding a smooth disc (mipmapped, so
// its edge stays soft at any size): an ellipse is the disc stretched over one quad, a rounded rectangle nine quads with the
// disc's quarters in its corners. A software rasteriser fills a few large quads far faster than fans of thin triangles.
// The disc sits below the glyphs in the default font's texture, so shapes and text share one batch.
public sealed unsafe partial class RaylibRenderBackend
{
    private const int DiscSize = 256;
    // Transparent texels around the disc, so the smaller mip levels do not bleed glyphs into its edge.
    private const int DiscPad = 32;
    private RlTexture _disc;
    private bool _discOwned;
    private bool _discTried;
    // Where the disc lies in its texture, in texture coordinates: u = _discU0 + u' * _discUs.
    private float _discU0, _discV0, _discUs = 1, _discVs = 1;
    // Every texture that carries a copy of the disc (the default font's, the atlas pages'), by texture id: a shape
    // drawn after a picture or a glyph takes the disc from the texture already bound, and the batch goes on.
    private readonly Dictionary<uint, (float U0, float V0, float Us, float Vs)> _discs = new();

    public void FillShape(SpriteShape shape, Rect local, float cornerRadius, in Matrix4x4 localToScreen, Engine.Rendering.Color top,
        Engine.Rendering.Color bottom)
    {
        if (local.width <= 0 || local.height <= 0 || (top.a <= 0 && bottom.a <= 0)) return;
        var disc = Disc();
        if (disc.Id == 0) { ShapeTessellation.Fill(this, shape, local, cornerRadius, localToScreen, top, bottom); return; }
        var ct = ToRl(top);
        var cb = top == bottom ? ct : ToRl(bottom);
        float x0 = local.xMin, x3 = local.xMax, y0 = local.yMin, y3 = local.yMax;
        var rad = shape == SpriteShape.RoundedRect ? MathF.Min(cornerRadius, MathF.Min(local.width, local.height) * 0.5f) : 0f;
        _frame.ShapeArea += MathF.Abs(localToScreen.M11 * localToScreen.M22 - localToScreen.M12 * localToScreen.M21) * local.width * local.height;
        if (_lastTexture != disc.Id && _discs.TryGetValue(_lastTexture, out var here) && DiscFits(_lastTexture, local, rad, shape, localToScreen))
        {
            disc.Id = _lastTexture;
            (_discU0, _discV0, _discUs, _discVs) = here;
        }
        else if (_discs.TryGetValue(disc.Id, out var own)) (_discU0, _discV0, _discUs, _discVs) = own;
        EnterQuadMode();
        Use(disc.Id);
        Rlgl.SetTexture(disc.Id);
        Rlgl.Begin(RlQuads);
        if (shape == SpriteShape.Circle)
        {
            Quad(localToScreen, x0, y0, x3, y3, 0, 1, 1, 0, cb, ct);
            Count(1);
        }
        else if (rad <= 0)
        {
            // A plain rectangle samples the disc's solid middle.
            Quad(localToScreen, x0, y0, x3, y3, 0.5f, 0.5f, 0.5f, 0.5f, cb, ct);
            Count(1);
        }
        else
        {
            float x1 = x0 + rad, x2 = x3 - rad, y1 = y0 + rad, y2 = y3 - rad;
            var c1 = Shade(cb, ct, local, y1);
            var c2 = Shade(cb, ct, local, y2);
            // Rows from the bottom: corners take the disc's quarters, edges and middle its solid centre.
            Row(localToScreen, x0, x1, x2, x3, y0, y1, 1, 0.5f, cb, c1);
            Row(localToScreen, x0, x1, x2, x3, y1, y2, 0.5f, 0.5f, c1, c2);
            Row(localToScreen, x0, x1, x2, x3, y2, y3, 0.5f, 0, c2, ct);
            Count(9);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Count(int quads)
    {
        _frame.Quads += quads;
        _frame.Vertices += quads * 4;
        _inRun = false;
    }

    private static RlColor Shade(RlColor bottom, RlColor top, Rect r, float y)
    {
        if (bottom.R == top.R && bottom.G == top.G && bottom.B == top.B && bottom.A == top.A) return top;
        var t = Math.Clamp((y - r.yMin) / r.height, 0f, 1f);
        return new RlColor((byte)(bottom.R + (top.R - bottom.R) * t + 0.5f), (byte)(bottom.G + (top.G - bottom.G) * t + 0.5f),
            (byte)(bottom.B + (top.B - bottom.B) * t + 0.5f), (byte)(bottom.A + (top.A - bottom.A) * t + 0.5f));
    }

    private void Row(in Matrix4x4 m, float x0, float x1, float x2, float x3, float ya, float yb, float va, float vb, RlColor ca, RlColor cb)
    {
        Quad(m, x0, ya, x1, yb, 0, va, 0.5f, vb, ca, cb);
        Quad(m, x1, ya, x2, yb, 0.5f, va, 0.5f, vb, ca, cb);
        Quad(m, x2, ya, x3, yb, 0.5f, va, 1, vb, ca, cb);
    }

    // One quad from (xa, ya) to (xb, yb) in local space; u runs with x, v from va at ya to vb at yb; colour ca at ya, cb at yb.
    private void Quad(in Matrix4x4 m, float xa, float ya, float xb, float yb, float ua, float va, float ub, float vb, RlColor ca, RlColor cb)
    {
        if (xb <= xa || yb <= ya) return;
        Rlgl.CheckRenderBatchLimit(4);
        ua = _discU0 + ua * _discUs; ub = _discU0 + ub * _discUs;
        va = _discV0 + va * _discVs; vb = _discV0 + vb * _discVs;
        Vertex(m, xa, yb, ua, vb, cb);
        Vertex(m, xa, ya, ua, va, ca);
        Vertex(m, xb, ya, ub, va, ca);
        Vertex(m, xb, yb, ub, vb, cb);
    }

    private static void Vertex(in Matrix4x4 m, float x, float y, float u, float v, RlColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);
    }

    private RlTexture Disc()
    {
        if (_disc.Id != 0 || _discTried) return _disc;
        _discTried = true;
        // Loading the default face places the disc in its texture (see Rasterize); a face that did not load leaves it alone.
        FaceFor(Font.Default, FontStyle.Normal);
        if (_disc.Id != 0) return _disc;
        var alpha = _discAlpha.Value;
        var pixels = new Color32[DiscSize * DiscSize];
        for (var i = 0; i < pixels.Length; i++) pixels[i] = new Color32(255, 255, 255, alpha[i]);
        fixed (Color32* p = pixels)
        {
            var img = new Image { Data = p, Width = DiscSize, Height = DiscSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _disc = Raylib.LoadTextureFromImage(img);
        }
        if (_disc.Id == 0) return _disc;
        _discOwned = true;
        Raylib.GenTextureMipmaps(ref _disc);
        Raylib.SetTextureFilter(_disc, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(_disc, TextureWrap.Clamp);
        return _disc;
    }

    /// <summary>Grows the picture downwards (its width kept, so texture coordinates across stay; its height to a multiple
    /// of 64, so the first six mip levels halve it exactly, not a power of two: a 3000-row page would take 4096) and draws the disc in the new rows, ringed by transparent texels so smaller mip levels keep it apart.
    /// Returns where the disc lies in texture coordinates. Any thread.</summary>
    internal static (float U0, float V0, float Us, float Vs) AddDisc(ref Image img)
    {
        var layout = PageLayout.For(img.Width, img.Height);
        var pictureHeight = img.Height;
        Raylib.ImageResizeCanvas(ref img, layout.Width, layout.Height, 0, 0, new RlColor(0, 0, 0, 0));
        return DrawDisc(ref img, pictureHeight);
    }

    // Draws the disc in the rows below the picture's, into a picture already grown for it.
    private static (float U0, float V0, float Us, float Vs) DrawDisc(ref Image img, int pictureHeight)
    {
        int w = img.Width, h = img.Height, dx = DiscPad, dy = pictureHeight + DiscPad;
        var alpha = _discAlpha.Value;
        var pixels = new RlColor[DiscSize * DiscSize];
        for (var i = 0; i < pixels.Length; i++) pixels[i] = new RlColor((byte)255, (byte)255, (byte)255, alpha[i]);
        fixed (RlColor* p = pixels)
        {
            var disc = new Image { Data = p, Width = DiscSize, Height = DiscSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.ImageDraw(ref img, disc, new Rectangle(0, 0, DiscSize, DiscSize), new Rectangle(dx, dy, DiscSize, DiscSize), RlColor.White);
        }
        return (dx / (float)w, dy / (float)h, DiscSize / (float)w, DiscSize / (float)h);
    }

    // Coverage of each texel by the disc, from a 4 x 4 grid of samples.
    private static readonly Lazy<byte[]> _discAlpha = new(DiscAlpha);

    private static byte[] DiscAlpha()
    {
        var alpha = new byte[DiscSize * DiscSize];
        const int Sub = 4;
        const float R = DiscSize * 0.5f;
        for (var y = 0; y < DiscSize; y++)
            for (var x = 0; x < DiscSize; x++)
            {
                var inside = 0;
                for (var sy = 0; sy < Sub; sy++)
                    for (var sx = 0; sx < Sub; sx++)
                    {
                        var dx = x + (sx + 0.5f) / Sub - R;
                        var dy = y + (sy + 0.5f) / Sub - R;
                        if (dx * dx + dy * dy <= R * R) inside++;
                    }
                alpha[y * DiscSize + x] = (byte)(inside * 255 / (Sub * Sub));
            }
        return alpha;
    }

    private void DisposeShapes()
    {
        // A disc in a font's texture goes with the font.
        if (_disc.Id != 0 && _discOwned) Raylib.UnloadTexture(_disc);
        _disc = default;
        _discOwned = false;
        _discTried = false;
        _discs.Clear();
        _discU0 = _discV0 = 0;
        _discUs = _discVs = 1;
    }
}
