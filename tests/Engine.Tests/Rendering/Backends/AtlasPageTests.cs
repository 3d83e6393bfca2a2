using System.Runtime.InteropServices;
using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Engine.Tests.Rendering.Backends;

/// <summary>How an atlas page is made from its picture: the mip chain, the disc rows, the layout its file's header tells,
/// and a texture made ahead and filled after.</summary>
public sealed unsafe partial class AtlasPageTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("atlas-page-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    private static RlImage Noise(int width, int height, int seed)
    {
        var image = Raylib.GenImageColor(width, height, Raylib_cs.Color.Blank);
        new Random(seed).NextBytes(new Span<byte>(image.Data, width * height * 4));
        return image;
    }

    // Each texel of a level is the rounded mean of the 2 x 2 texels below it, a side's last texel standing in past its end.
    private static byte[] ReferenceChain(byte[] level0, int width, int height, int bpp)
    {
        var chain = new List<byte>(level0);
        var below = level0;
        int sw = width, sh = height;
        while (sw > 1 || sh > 1)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            var level = new byte[dw * dh * bpp];
            for (var y = 0; y < dh; y++)
                for (var x = 0; x < dw; x++)
                    for (var c = 0; c < bpp; c++)
                    {
                        int x0 = Math.Min(sw - 1, 2 * x), x1 = Math.Min(sw - 1, 2 * x + 1);
                        int y0 = Math.Min(sh - 1, 2 * y), y1 = Math.Min(sh - 1, 2 * y + 1);
                        var sum = below[(y0 * sw + x0) * bpp + c] + below[(y0 * sw + x1) * bpp + c]
                            + below[(y1 * sw + x0) * bpp + c] + below[(y1 * sw + x1) * bpp + c];
                        level[(y * dw + x) * bpp + c] = (byte)((sum + 2) >> 2);
                    }
            chain.AddRange(level);
            below = level;
            sw = dw; sh = dh;
        }
        return chain.ToArray();
    }

    [Theory]
    [InlineData(1, 1, 4, false)]
    [InlineData(1, 9, 1, false)]
    [InlineData(9, 1, 2, false)]
    [InlineData(37, 21, 4, false)]
    [InlineData(37, 21, 4, true)]
    // Big enough that the first levels are split across threads.
    [InlineData(2100, 1103, 4, true)]
    public void Every_mip_level_is_the_rounded_mean_of_the_level_below(int width, int height, int bpp, bool parallel)
    {
        var level0 = new byte[width * height * bpp];
        new Random(width * 31 + height).NextBytes(level0);
        var expected = ReferenceChain(level0, width, height, bpp);
        var chain = new byte[expected.Length];
        level0.CopyTo(chain, 0);
        fixed (byte* data = chain) RaylibRenderBackend.FillMipmaps(data, width, height, bpp, parallel);
        Assert.Equal(expected, chain);
    }

    // Narrower than the disc's rows, so the page grows sideways as well as down.
    [Theory]
    [InlineData(300, 130)]
    [InlineData(517, 64)]
    public void A_page_made_in_one_block_equals_one_grown_then_mipmapped(int width, int height)
    {
        var grown = Noise(width, height, width);
        var made = Raylib.ImageCopy(grown);
        try
        {
            var expectedDisc = RaylibRenderBackend.AddDisc(ref grown);
            RaylibRenderBackend.BoxMipmaps(ref grown);
            var disc = RaylibRenderBackend.MakePage(ref made);

            Assert.Equal(expectedDisc, disc);
            Assert.Equal((grown.Width, grown.Height, grown.Mipmaps, grown.Format), (made.Width, made.Height, made.Mipmaps, made.Format));
            var layout = RaylibRenderBackend.PageLayout.For(width, height);
            Assert.Equal((layout.Width, layout.Height, layout.Levels), (made.Width, made.Height, made.Mipmaps));
            Assert.True(new ReadOnlySpan<byte>(grown.Data, (int)layout.Bytes).SequenceEqual(new ReadOnlySpan<byte>(made.Data, (int)layout.Bytes)));
        }
        finally
        {
            Raylib.UnloadImage(grown);
            Raylib.UnloadImage(made);
        }
    }

    private string Write(string name, PixelFormat format)
    {
        var image = Noise(70, 33, 7);
        Raylib.ImageFormat(ref image, format);
        var path = Path.Combine(_folder, name);
        Assert.True(Raylib.ExportImage(image, path));
        Raylib.UnloadImage(image);
        return path;
    }

    [Fact]
    public void The_header_of_an_RGBA_PNG_tells_the_page_it_makes()
    {
        var path = Write("page.png", PixelFormat.UncompressedR8G8B8A8);
        Assert.Equal(RaylibRenderBackend.PageLayout.For(70, 33), RaylibRenderBackend.PageLayoutOf(path));
    }

    // Those pages take the general way (grown and converted by the image library), whose result the header does not tell.
    [Theory]
    [InlineData("rgb")]
    [InlineData("grey")]
    [InlineData("not a picture")]
    [InlineData("cut short")]
    [InlineData("missing")]
    public void A_file_that_is_no_RGBA_PNG_tells_no_page(string kind)
    {
        var path = kind switch
        {
            "rgb" => Write("rgb.png", PixelFormat.UncompressedR8G8B8),
            "grey" => Write("grey.png", PixelFormat.UncompressedGrayscale),
            _ => Path.Combine(_folder, "other.png"),
        };
        if (kind == "not a picture") File.WriteAllText(path, "{ \"not\": \"a picture, but long enough to have a header\" }");
        if (kind == "cut short") File.WriteAllBytes(path, File.ReadAllBytes(Write("short.png", PixelFormat.UncompressedR8G8B8A8))[..20]);
        Assert.Null(RaylibRenderBackend.PageLayoutOf(path));
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetTexImage")]
    private static partial void GlGetTexImage(int target, int level, int format, int type, void* pixels);

    [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
    private static partial void GlBindTexture(int target, uint texture);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetTexParameteriv")]
    private static partial void GlGetTexParameteriv(int target, int name, int* value);

    // Filled in bands of rows: a band of the default size, of one row, and of rows that do not divide the level's height.
    [WindowTheory]
    [InlineData(RaylibRenderBackend.FillBandBytes)]
    [InlineData(1)]
    [InlineData(333 * 4 * 7)]
    public void A_texture_made_before_its_page_was_read_holds_every_level_once_filled(int bandBytes)
    {
        using var host = new DesktopHost(64, 64);
        var page = Noise(333, 97, 3);
        var other = Noise(90, 97, 4);
        try
        {
            RaylibRenderBackend.MakePage(ref page);
            RaylibRenderBackend.MakePage(ref other);
            var texture = RaylibRenderBackend.MakeEmpty(RaylibRenderBackend.PageLayout.For(333, 97))!.Value;
            try
            {
                // A page of another size is refused and leaves the texture for the usual upload.
                Assert.False(RaylibRenderBackend.Fill(texture, other, bandBytes));
                var bands = 0;
                Assert.True(RaylibRenderBackend.Fill(texture, page, bandBytes, () => bands++));
                // Each band asked first whether it may go (one row a band: the rows of every level).
                if (bandBytes == 1) Assert.Equal(Enumerable.Range(0, page.Mipmaps).Sum(i => Math.Max(1, page.Height >> i)), bands);
                int w = page.Width, h = page.Height;
                var level = (byte*)page.Data;
                GlBindTexture(0x0DE1, texture.Id);
                // Of fixed storage, made in one call: the driver zeroes it outside the lock the game's thread draws under.
                int immutable;
                GlGetTexParameteriv(0x0DE1, 0x912F, &immutable);
                Assert.Equal(1, immutable);
                for (var i = 0; i < page.Mipmaps; i++)
                {
                    var read = new byte[w * h * 4];
                    fixed (byte* r = read) GlGetTexImage(0x0DE1, i, 0x1908, 0x1401, r);
                    Assert.True(new ReadOnlySpan<byte>(level, read.Length).SequenceEqual(read), "mip level " + i + " differs");
                    level += read.Length;
                    w = Math.Max(1, w / 2); h = Math.Max(1, h / 2);
                }
                GlBindTexture(0x0DE1, 0);
            }
            finally
            {
                Rlgl.UnloadTexture(texture.Id);
            }
        }
        finally
        {
            Raylib.UnloadImage(page);
            Raylib.UnloadImage(other);
            RenderPipeline.ResetStatics();
        }
    }
}
