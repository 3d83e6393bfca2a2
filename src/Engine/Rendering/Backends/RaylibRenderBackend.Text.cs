using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Engine.Rendering;

public sealed unsafe partial class RaylibRenderBackend
{
    private static readonly int[] _codepoints = BuildCodepoints();
    private readonly Dictionary<(Font, int), Face> _faces = new();
    private readonly Dictionary<long, float> _advances = new();
    private int _faceCount;

    private sealed class Face
    {
        public RlFont font;
        public int id;
        public bool owned;
        public bool fakeBold;
        public bool fakeItalic;
    }

    public void DrawGlyph(Font font, FontStyle style, int codepoint, Vector2 topLeft, float size, float rotationDegrees, Engine.Rendering.Color color)
    {
        var face = FaceFor(font, style);
        var col = ToRl(color);
        var skew = face.fakeItalic;
        _frame.Glyph(ref _inRun);
        _frame.Vertices += face.fakeBold ? 8 : 4;
        Use(face.font.Texture.Id);
        EnterQuadMode();
        if (rotationDegrees == 0 && !skew)
        {
            Raylib.DrawTextCodepoint(face.font, codepoint, topLeft, size, col);
            if (face.fakeBold) Raylib.DrawTextCodepoint(face.font, codepoint, topLeft + new Vector2(MathF.Max(1, size * 0.04f), 0), size, col);
            return;
        }
        Rlgl.PushMatrix();
        Rlgl.Translatef(topLeft.X, topLeft.Y, 0);
        if (rotationDegrees != 0) Rlgl.Rotatef(rotationDegrees, 0, 0, 1);
        if (skew)
        {
            // Shear about the baseline so the glyph leans right.
            var shear = Matrix4x4.Identity;
            shear.M21 = -0.2f;
            Rlgl.Translatef(size * 0.16f, 0, 0);
            Rlgl.MultMatrixf(Matrix4x4.Transpose(shear));
        }
        Raylib.DrawTextCodepoint(face.font, codepoint, Vector2.Zero, size, col);
        if (face.fakeBold) Raylib.DrawTextCodepoint(face.font, codepoint, new Vector2(MathF.Max(1, size * 0.04f), 0), size, col);
        Rlgl.PopMatrix();
    }

    public float GetGlyphAdvance(Font font, FontStyle style, int codepoint, float size)
    {
        var face = FaceFor(font, style);
        var key = ((long)face.id << 32) | (uint)codepoint;
        if (!_advances.TryGetValue(key, out var adv))
        {
            var f = face.font;
            var idx = Raylib.GetGlyphIndex(f, codepoint);
            adv = f.Glyphs[idx].AdvanceX;
            if (adv <= 0) adv = f.Recs[idx].Width;
            adv /= Math.Max(1, f.BaseSize);
            _advances[key] = adv;
        }
        var extra = face.fakeBold ? 0.04f : 0f;
        return (adv + extra) * size;
    }

    public float GetLineHeight(Font font, float size) => size * 1.2f;

    private Face FaceFor(Font font, FontStyle style)
    {
        var s = (int)style & 3;
        if (_faces.TryGetValue((font, s), out var face)) return face;
        face = Load(font, style);
        _faces[(font, s)] = face;
        return face;
    }

    private Face Load(Font font, FontStyle style)
    {
        AwaitWindow();
        var path = font.PathFor(style);
        var own = font.HasOwnFace(style);
        if (!own && style != FontStyle.Normal)
        {
            // Fake the style on top of the regular face.
            var regular = FaceFor(font, FontStyle.Normal);
            return new Face { font = regular.font, id = ++_faceCount, fakeBold = (style & FontStyle.Bold) != 0, fakeItalic = (style & FontStyle.Italic) != 0 };
        }
        if (path is not null && TakeRaster(path, font.baseSize) is { } raster)
        {
            var main = _disc.Id == 0 && ReferenceEquals(font, Font.Default) && style == FontStyle.Normal;
            var made = TakeMadeWhileOpening((path, font.baseSize));
            var f = Upload(raster, made);
            StartupTrace.Mark("face " + Path.GetFileNameWithoutExtension(path) + (made is null ? " uploaded by the game's thread" : " taken from the opening thread"));
            if (f.Texture.Id != 0)
            {
                _discs[f.Texture.Id] = raster.Disc;
                if (main) _disc = f.Texture;
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
                return new Face { font = f, id = ++_faceCount, owned = true };
            }
            Raylib.UnloadFont(f);
        }
        return new Face
        {
            font = Raylib.GetFontDefault(),
            id = ++_faceCount,
            fakeBold = (style & FontStyle.Bold) != 0,
            fakeItalic = (style & FontStyle.Italic) != 0,
        };
    }

    // A face's glyphs rasterized into its atlas picture, with the shape disc below them: CPU work for any thread.
    internal readonly record struct FaceRaster(nint Glyphs, nint Recs, int Count, int Size, Image Atlas, (float, float, float, float) Disc);

    private static readonly Lock _rasterGate = new();
    private static readonly Dictionary<(string Path, int Size), Task<FaceRaster?>> _rasters = new();

    /// <summary>Starts rasterizing the default font's regular and bold faces on the thread pool, so the first frame only
    /// uploads them. Any thread, before or after the window opens.</summary>
    public static void PrepareDefaultFaces()
    {
        var font = Font.Default;
        foreach (var style in (ReadOnlySpan<FontStyle>)[FontStyle.Normal, FontStyle.Bold])
        {
            if (!font.HasOwnFace(style) || font.PathFor(style) is not { } path) continue;
            var size = font.baseSize;
            lock (_rasterGate)
                if (!_rasters.ContainsKey((path, size))) _rasters[(path, size)] = Task.Run(() => Rasterize(path, size));
        }
    }

    /// <summary>Starts rasterizing a face once <paramref name="after"/> ends (a test holds a face back with it).</summary>
    internal static void RasterizeAfter(string path, int size, Task after)
    {
        lock (_rasterGate)
            _rasters[(path, size)] = after.ContinueWith(_ => Rasterize(path, size), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    private static FaceRaster? TakeRaster(string path, int size)
    {
        Task<FaceRaster?>? started;
        lock (_rasterGate)
            if (_rasters.Remove((path, size), out started)) { }
        return started is not null ? started.GetAwaiter().GetResult() : Rasterize(path, size);
    }

    // What LoadFontEx does before its upload (glyphs at the base size, packed with 4 texels of padding), plus the disc.
    internal static FaceRaster? Rasterize(string path, int size)
    {
        if (!File.Exists(path)) return null;
        var data = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cps = _codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, size, cps, _codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, _codepoints.Length, size, GlyphPadding, 0);
        if (atlas.Width <= 0)
        {
            Raylib.UnloadFontData(glyphs, _codepoints.Length);
            if (recs is not null) Raylib.MemFree(recs);
            return null;
        }
        DropGlyphPictures(glyphs, _codepoints.Length);
        CropToGlyphs(ref atlas, recs, _codepoints.Length);
        var disc = AddDisc(ref atlas);
        BoxMipmaps(ref atlas);
        return new FaceRaster((nint)glyphs, (nint)recs, _codepoints.Length, size, atlas, disc);
    }

    // Each glyph's own picture is only the packer's input: text is drawn from the atlas with the glyph's metrics, so
    // the pictures (a few MB a face) would sit in the C heap for as long as the face lives.
    internal static void DropGlyphPictures(GlyphInfo* glyphs, int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (glyphs[i].Image.Data is null) continue;
            Raylib.MemFree(glyphs[i].Image.Data);
            glyphs[i].Image.Data = null;
        }
    }

    // The packer fills rows from the top of a square of a power of two and leaves the rest empty (about a third of the
    // default face's): the texture is uploaded, its storage made and sampled once before the first frame writes, each
    // in proportion to its texels. The rows kept end on a multiple of 64 below the last glyph's padding, so the glyphs'
    // first six mip levels stay as they were.
    internal static void CropToGlyphs(ref Image atlas, Rectangle* recs, int count)
    {
        var bottom = 0f;
        for (var i = 0; i < count; i++)
            if (recs[i].Height > 0) bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height);
        var rows = ((int)MathF.Ceiling(bottom) + GlyphPadding + 63) & ~63;
        // Rows are stored one after another: the first ones are the picture of fewer rows.
        if (rows < atlas.Height) atlas.Height = rows;
    }

    private const int GlyphPadding = 4;

    /// <summary>Appends the mip levels, each texel the mean of the four below it (as the GL driver makes them, without
    /// its first-use cost on the frame loop). Any thread.</summary>
    internal static void BoxMipmaps(ref Image img)
    {
        var bpp = img.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        if (bpp == 0 || img.Mipmaps > 1) return;
        var (levels, total) = Chain(img.Width, img.Height, bpp);
        var data = (byte*)Raylib.MemAlloc((uint)total);
        Buffer.MemoryCopy(img.Data, data, total, (long)img.Width * img.Height * bpp);
        FillMipmaps(data, img.Width, img.Height, bpp, parallel: false);
        Raylib.MemFree(img.Data);
        img.Data = data;
        img.Mipmaps = levels;
    }

    private static RlFont Upload(FaceRaster raster, Raylib_cs.Texture2D? madeWhileOpening)
    {
        var tex = madeWhileOpening ?? Raylib.LoadTextureFromImage(raster.Atlas);
        Raylib.UnloadImage(raster.Atlas);
        return new RlFont
        {
            BaseSize = raster.Size,
            GlyphCount = raster.Count,
            GlyphPadding = GlyphPadding,
            Texture = tex,
            Recs = (Rectangle*)raster.Recs,
            Glyphs = (GlyphInfo*)raster.Glyphs,
        };
    }

    internal static void Free(FaceRaster raster)
    {
        Raylib.UnloadImage(raster.Atlas);
        Raylib.UnloadFontData((GlyphInfo*)raster.Glyphs, raster.Count);
        Raylib.MemFree((void*)raster.Recs);
    }

    private void DisposeFonts()
    {
        KeyValuePair<(string, int), Task<FaceRaster?>>[] left;
        lock (_rasterGate)
        {
            left = _rasters.ToArray();
            _rasters.Clear();
        }
        foreach (var (_, task) in left)
            if (task.GetAwaiter().GetResult() is { } raster) Free(raster);
        foreach (var f in _faces.Values) if (f.owned) Raylib.UnloadFont(f.font);
        _faces.Clear();
        _advances.Clear();
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>(1024);
        void Range(int from, int to) { for (var c = from; c <= to; c++) list.Add(c); }
        Range(32, 126);
        Range(160, 383);        // Latin-1 and Latin Extended-A
        Range(0x391, 0x3C9);    // Greek
        Range(0x400, 0x45F);    // Cyrillic
        Range(0x2010, 0x2027);  // dashes, quotes, bullet, ellipsis
        Range(0x2030, 0x203A);
        Range(0x20A0, 0x20BF);  // currency
        Range(0x2190, 0x2199);  // arrows
        Range(0x2212, 0x2212);
        Range(0x221E, 0x221E);
        Range(0x2500, 0x2501);  // box lines; the vertical one is taller than the face at its size and nothing draws it
        Range(0x25A0, 0x25CF);  // geometric shapes
        Range(0x2600, 0x26FF);  // symbols: stars, hearts, lightning, ...
        Range(0x2713, 0x2718);  // check marks and crosses
        Range(0x2764, 0x2764);
        return list.ToArray();
    }
}
