/*
 * Composes a picture from its emoji layers and returns it as a square bitmap with straight alpha.
 * Render draws the layers back to front through Draw, converts the result from premultiplied
 * alpha, then lets Bleed colour the transparent pixels around the edges. Parsed SVGs stay in a
 * dictionary for the renderer's lifetime, so one instance can serve many pictures cheaply. They
 * are released by Dispose.
 */
using SkiaSharp;
using Svg.Skia;

namespace AtlasBuilder;

/// <summary>Draws pictures from the emoji SVG files, each SVG parsed once.</summary>
public sealed class PictureRenderer : IDisposable
{
    /// <summary>The emoji set draws on a 32 × 32 grid.</summary>
    private const float EmojiGrid = 32f;
    /// <summary>Rings of transparent pixels given the colour of their neighbours, so filtering and mipmaps
    /// blend edges with the picture's own colours instead of black.</summary>
    private const int BleedRings = 6;

    private readonly string _svgFolder;
    private readonly Dictionary<string, SKSvg> _svgs = new(StringComparer.Ordinal);

    public PictureRenderer(string svgFolder) => _svgFolder = svgFolder;

    /// <summary>
    /// The caller owns the returned bitmap and must dispose it.
    /// </summary>
    public SKBitmap Render(PictureSpec picture, int size)
    {
        // Layers are blended in premultiplied form, and the conversion to straight alpha happens
        // once at the end.
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            foreach (var layer in picture.Layers) Draw(canvas, layer, size);
        }
        // PNG holds straight alpha; the bleed below works on it too.
        var straight = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var from = bitmap.PeekPixels())
        using (var to = straight.PeekPixels())
            if (!from.ReadPixels(to)) throw new InvalidOperationException("The picture does not convert to straight alpha.");
        bitmap.Dispose();
        Bleed(straight);
        return straight;
    }

    /// <summary>
    /// The transforms reach the drawing in reverse order of the calls: its centre moves to the
    /// origin, it is scaled and mirrored, then rotated, then placed. Rotation and flip therefore
    /// turn about the emoji's own centre. At size 128, a layer of size 0.94 is scaled by 0.94 * 128
    /// / 32 = 3.76.
    /// </summary>
    private void Draw(SKCanvas canvas, Layer layer, int size)
    {
        var svg = Svg(layer.Emoji);
        if (svg.Picture is not { } drawing) throw new InvalidDataException("Emoji " + layer.Emoji + " does not draw.");
        var scale = layer.Size * size / EmojiGrid;
        canvas.Save();
        canvas.Translate(layer.X * size, layer.Y * size);
        if (layer.Rotate != 0) canvas.RotateDegrees(layer.Rotate);
        canvas.Scale(layer.FlipX ? -scale : scale, scale);
        canvas.Translate(-EmojiGrid / 2, -EmojiGrid / 2);
        // The paint fades the drawing as a whole, so overlapping shapes inside one emoji do not
        // show through each other. Opacity 0.5 becomes alpha 128.
        if (layer.Opacity < 1f)
        {
            using var paint = new SKPaint { Color = SKColors.White.WithAlpha((byte)Math.Round(255 * Math.Clamp(layer.Opacity, 0f, 1f))) };
            canvas.DrawPicture(drawing, paint);
        }
        else
        {
            canvas.DrawPicture(drawing);
        }
        canvas.Restore();
    }

    /// <summary>
    /// Loads on first use and keeps the result. The renderer still owns the returned object, so
    /// callers must not dispose it.
    /// </summary>
    public SKSvg Svg(string emoji)
    {
        if (_svgs.TryGetValue(emoji, out var known)) return known;
        var path = Path.Combine(_svgFolder, emoji + ".svg");
        if (!File.Exists(path)) throw new FileNotFoundException("No SVG for emoji " + emoji + " (import it from the emoji package first).", path);
        var svg = new SKSvg();
        svg.Load(path);
        _svgs.Add(emoji, svg);
        return svg;
    }

    /// <summary>
    /// Grows the picture's colours outwards one ring at a time into pixels of alpha 0. Alpha is
    /// never changed, so the picture looks the same when drawn unfiltered.
    /// </summary>
    private static void Bleed(SKBitmap bitmap)
    {
        var w = bitmap.Width;
        var h = bitmap.Height;
        var px = bitmap.GetPixelSpan().ToArray();
        var filled = new bool[w * h];
        for (var i = 0; i < filled.Length; i++) filled[i] = px[i * 4 + 3] > 0;
        // A ring's pixels are collected here and applied after the scan. Filling them at once
        // would let colour run along the scan direction within a single ring.
        var next = new List<(int Index, byte R, byte G, byte B)>();
        for (var ring = 0; ring < BleedRings; ring++)
        {
            next.Clear();
            for (var i = 0; i < filled.Length; i++)
            {
                if (filled[i]) continue;
                int x = i % w, y = i / w, r = 0, g = 0, b = 0, n = 0;
                // Steps k through the 3 × 3 block around the pixel: k = 0 is up and left, k = 5 is
                // directly right. The centre, k = 4, drops out because it is not filled yet.
                for (var k = 0; k < 9; k++)
                {
                    int nx = x + k % 3 - 1, ny = y + k / 3 - 1;
                    if (nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                    var j = ny * w + nx;
                    if (!filled[j]) continue;
                    r += px[j * 4]; g += px[j * 4 + 1]; b += px[j * 4 + 2]; n++;
                }
                // Plain mean of the filled neighbours: reds of 200 and 100 give 150.
                if (n > 0) next.Add((i, (byte)(r / n), (byte)(g / n), (byte)(b / n)));
            }
            // Nothing left to grow: the picture is full, or it was wholly transparent from the
            // start.
            if (next.Count == 0) break;
            foreach (var (i, r, g, b) in next)
            {
                px[i * 4] = r; px[i * 4 + 1] = g; px[i * 4 + 2] = b;
                filled[i] = true;
            }
        }
        px.CopyTo(bitmap.GetPixelSpan());
    }

    public void Dispose()
    {
        foreach (var svg in _svgs.Values) svg.Dispose();
        _svgs.Clear();
    }
}
