using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Rendering;

// An atlas page is its picture grown by the disc's rows (see AddDisc) plus its whole mip chain, in one block of memory
// made once: a page's bytes are written once and the halvings run on several threads. Where the page file's header says
// what the page will be, the opening thread makes its texture while the file is still being read and only fills it
// after (on a software GL the making, not the filling, is what takes the time).
// The opening thread's context shares the window's textures, and the driver holds one lock of those shared textures
// for each texture call and for each draw's check of texture state: a page made or filled in one call held the game's
// first frame for all of it. So the storage is made in a call that zeroes it outside that lock, and the filling goes
// in bands of rows, none while the game's thread flushes its frame.
public sealed unsafe partial class RaylibRenderBackend
{
    private const int GlTexture2D = 0x0DE1;
    private const int GlRgba = 0x1908;
    private const int GlUnsignedByte = 0x1401;

    /// <summary>The size of a page's texture and its mip chain for a picture of that size (RGBA, 4 bytes a texel).</summary>
    internal readonly record struct PageLayout(int Width, int Height, int Levels, long Bytes)
    {
        public static PageLayout For(int pictureWidth, int pictureHeight)
        {
            var width = Math.Max(pictureWidth, DiscSize + 2 * DiscPad);
            var height = (pictureHeight + DiscSize + 2 * DiscPad + 63) & ~63;
            var (levels, bytes) = Chain(width, height, 4);
            return new PageLayout(width, height, levels, bytes);
        }

        /// <summary>The texture of this page from mip level LEVEL down (the page whole for a level it does not have).</summary>
        public PageLayout FromLevel(int level)
        {
            if (level <= 0 || level >= Levels) return this;
            var (w, h) = SizeAt(Width, Height, level);
            var (levels, bytes) = Chain(w, h, 4);
            return new PageLayout(w, h, levels, bytes);
        }
    }

    // The mip levels down to 1 x 1 (each side halved, at least 1) and the bytes of all of them.
    private static (int Levels, long Bytes) Chain(int width, int height, int bpp)
    {
        int w = width, h = height, levels = 1;
        var bytes = (long)w * h * bpp;
        while (w > 1 || h > 1)
        {
            w = Math.Max(1, w / 2); h = Math.Max(1, h / 2);
            bytes += (long)w * h * bpp;
            levels++;
        }
        return (levels, bytes);
    }

    /// <summary>The page a picture file will make, from its header alone; null for any file but an 8-bit RGBA PNG (those
    /// take the general way, whose result the header does not tell).</summary>
    internal static PageLayout? PageLayoutOf(string path)
    {
        Span<byte> head = stackalloc byte[29];
        try
        {
            using var file = File.OpenRead(path);
            if (file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length) return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R'];
        if (!head[..16].SequenceEqual(signature)) return null;
        var width = BinaryPrimitives.ReadInt32BigEndian(head[16..]);
        var height = BinaryPrimitives.ReadInt32BigEndian(head[20..]);
        const byte EightBits = 8, Rgba = 6;
        if (width <= 0 || height <= 0 || width > 16384 || height > 16384 || head[24] != EightBits || head[25] != Rgba) return null;
        return PageLayout.For(width, height);
    }

    /// <summary>Makes the page of a decoded RGBA picture: copies it into a block that holds the grown page and its mip
    /// chain, draws the disc below it and fills the mip levels. Frees the picture; returns the disc's place.</summary>
    internal static (float, float, float, float) MakePage(ref Image img)
    {
        var layout = PageLayout.For(img.Width, img.Height);
        // Zeroed: the rows and columns the picture does not cover are transparent.
        var data = (byte*)Raylib.MemAlloc((uint)layout.Bytes);
        var from = (byte*)img.Data;
        int pictureWidth = img.Width, pictureHeight = img.Height;
        var rowBytes = pictureWidth * 4;
        ForBands(pictureHeight, pictureWidth, (y0, y1) =>
        {
            for (var y = y0; y < y1; y++)
                Buffer.MemoryCopy(from + (long)y * rowBytes, data + (long)y * layout.Width * 4, rowBytes, rowBytes);
        });
        Raylib.MemFree(img.Data);
        img = new Image { Data = data, Width = layout.Width, Height = layout.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var disc = DrawDisc(ref img, pictureHeight);
        FillMipmaps(data, layout.Width, layout.Height, 4, parallel: true);
        img.Mipmaps = layout.Levels;
        return disc;
    }

    /// <summary>Fills the mip levels that follow level 0 in the block: each texel the mean of the four below it (one
    /// below on a side of a single texel, counted twice), rounded to nearest.</summary>
    internal static void FillMipmaps(byte* data, int width, int height, int bpp, bool parallel)
    {
        var src = data;
        int sw = width, sh = height;
        while (sw > 1 || sh > 1)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            var dst = src + (long)sw * sh * bpp;
            var level = (Src: (nint)src, Dst: (nint)dst, sw, sh, dw);
            if (parallel) ForBands(dh, dw, (y0, y1) => Halve((byte*)level.Src, level.sw, level.sh, (byte*)level.Dst, level.dw, bpp, y0, y1));
            else Halve(src, sw, sh, dst, dw, bpp, 0, dh);
            src = dst; sw = dw; sh = dh;
        }
    }

    // Rows y0..y1 of the level below. A side of one texel reads its only texel twice; on a longer side 2x + 1 never
    // passes the end, since the level is half as long, rounded down.
    private static void Halve(byte* src, int sw, int sh, byte* dst, int dw, int bpp, int y0, int y1)
    {
        var across = sw > 1 ? bpp : 0;
        var stride = (long)sw * bpp;
        for (var y = y0; y < y1; y++)
        {
            var top = src + (sh > 1 ? 2L * y : 0) * stride;
            var bottom = sh > 1 ? top + stride : top;
            var to = dst + (long)y * dw * bpp;
            for (var x = 0; x < dw; x++)
            {
                // A side of one texel has x = 0 only.
                var a = top + 2L * x * bpp;
                var b = bottom + 2L * x * bpp;
                for (var c = 0; c < bpp; c++)
                    to[c] = (byte)((a[c] + a[c + across] + b[c] + b[c + across] + 2) >> 2);
                to += bpp;
            }
        }
    }

    // Splits rows into bands of about a quarter of a million texels for the thread pool; one band runs here.
    private static void ForBands(int rows, int rowTexels, Action<int, int> band)
    {
        var perBand = Math.Max(1, (1 << 18) / Math.Max(1, rowTexels));
        var bands = (rows + perBand - 1) / perBand;
        if (bands <= 1) { band(0, rows); return; }
        Parallel.For(0, bands, i => band(i * perBand, Math.Min(rows, (i + 1) * perBand)));
    }

    /// <summary>Makes an empty texture of the page's size and mip chain (opening thread, while the page is read).</summary>
    internal static RlTexture? MakeEmpty(PageLayout layout) => MakeEmpty(layout.Width, layout.Height, layout.Levels);

    /// <summary>Makes an empty RGBA texture of that size with that many mip levels, of fixed storage where the driver
    /// makes one (its zeroing then holds none of the locks the game's thread draws under), else the usual way.</summary>
    internal static RlTexture? MakeEmpty(int width, int height, int levels)
    {
        var id = MakeStorage(width, height, levels);
        if (id == 0) id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, levels);
        if (id == 0) return null;
        return new RlTexture { Id = id, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    // Set for good once a context refuses fixed storage (a GL before 4.2 without the extension).
    private static volatile bool _storageRefused;

    // 0 where fixed storage cannot be made. The parameters are rlgl's for a texture of several levels.
    private static uint MakeStorage(int width, int height, int levels)
    {
        if (_storageRefused || !DirectGl.Available) return 0;
        uint id = 0;
        try
        {
            // An error left by an earlier call would read as this one's.
            for (var i = 0; i < 8 && GlGetError() != 0; i++) { }
            GlGenTextures(1, &id);
            GlBindTexture(GlTexture2D, id);
            try
            {
                GlTexStorage2D(GlTexture2D, levels, GlRgba8, width, height);
            }
            catch (EntryPointNotFoundException)
            {
                _storageRefused = true;
            }
            if (_storageRefused || GlGetError() != 0)
            {
                _storageRefused = true;
                GlBindTexture(GlTexture2D, 0);
                if (id != 0) GlDeleteTextures(1, &id);
                return 0;
            }
            GlTexParameteri(GlTexture2D, GlTextureWrapS, GlRepeat);
            GlTexParameteri(GlTexture2D, GlTextureWrapT, GlRepeat);
            GlTexParameteri(GlTexture2D, GlTextureMagFilter, levels > 1 ? GlLinear : GlNearest);
            GlTexParameteri(GlTexture2D, GlTextureMinFilter, levels > 1 ? GlLinearMipmapLinear : GlNearest);
            GlBindTexture(GlTexture2D, 0);
            return id;
        }
        catch (Exception e) when (DirectGl.Missing(e))
        {
            // A GL without these basic calls made nothing worth letting go; raylib makes the texture.
            _storageRefused = true;
            return 0;
        }
    }

    /// <summary>The bytes of a band of rows that <see cref="Fill"/> sends in one call: short enough that the game's
    /// thread, should it wait for one, does not notice.</summary>
    internal const int FillBandBytes = 1 << 20;

    /// <summary>Fills a texture made by <see cref="MakeEmpty(PageLayout)"/> with a page read since, level by level in
    /// bands of rows of about <paramref name="bandBytes"/>, calling <paramref name="beforeBand"/> before each; false (the
    /// texture left alone, or part filled) where the page is not of that layout or GL cannot be called directly.</summary>
    internal static bool Fill(RlTexture texture, in Image page, int bandBytes = FillBandBytes, Action? beforeBand = null)
    {
        if (page.Data is null || page.Width != texture.Width || page.Height != texture.Height || page.Mipmaps != texture.Mipmaps
            || page.Format != PixelFormat.UncompressedR8G8B8A8 || !DirectGl.Available) return false;
        try
        {
            FillLevels(texture, page, bandBytes, beforeBand);
            return true;
        }
        catch (Exception e) when (DirectGl.Missing(e))
        {
            return false;
        }
    }

    private static void FillLevels(RlTexture texture, in Image page, int bandBytes, Action? beforeBand)
    {
        GlBindTexture(GlTexture2D, texture.Id);
        var level = (byte*)page.Data;
        int w = page.Width, h = page.Height;
        for (var i = 0; i < page.Mipmaps; i++)
        {
            var rowBytes = (long)w * 4;
            var rows = (int)Math.Clamp(bandBytes / rowBytes, 1, h);
            for (var y = 0; y < h; y += rows)
            {
                beforeBand?.Invoke();
                GlTexSubImage2D(GlTexture2D, i, 0, y, w, Math.Min(rows, h - y), GlRgba, GlUnsignedByte, level + y * rowBytes);
            }
            level += rowBytes * h;
            w = Math.Max(1, w / 2); h = Math.Max(1, h / 2);
        }
        GlBindTexture(GlTexture2D, 0);
    }

    /// <summary>A page of a picture already read, as <see cref="MakeEmpty(PageLayout)"/> and <see cref="Fill"/> make it;
    /// null where it is no RGBA page or where that fails (the caller uploads it the usual way).</summary>
    private RlTexture? MakeFilled(in Image page)
    {
        if (page.Data is null || page.Width <= 0 || page.Format != PixelFormat.UncompressedR8G8B8A8 || page.Mipmaps < 1) return null;
        if (MakeEmpty(page.Width, page.Height, page.Mipmaps) is not { } texture) return null;
        if (Fill(texture, page, beforeBand: WaitForFlush)) return texture;
        Rlgl.UnloadTexture(texture.Id);
        return null;
    }

    private const int GlTextureMagFilter = 0x2800;
    private const int GlTextureMinFilter = 0x2801;
    private const int GlTextureWrapS = 0x2802;
    private const int GlTextureWrapT = 0x2803;
    private const int GlRepeat = 0x2901;
    private const int GlNearest = 0x2600;
    private const int GlLinear = 0x2601;
    private const int GlLinearMipmapLinear = 0x2703;

    [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
    private static partial void GlBindTexture(int target, uint texture);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexStorage2D")]
    private static partial void GlTexStorage2D(int target, int levels, int internalFormat, int width, int height);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void GlTexParameteri(int target, int name, int value);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetError")]
    private static partial int GlGetError();

    [LibraryImport("libGL.so.1", EntryPoint = "glTexSubImage2D")]
    private static partial void GlTexSubImage2D(int target, int level, int x, int y, int width, int height, int format, int type, void* pixels);
}
