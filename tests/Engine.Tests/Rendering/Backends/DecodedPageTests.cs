/*
 * Tests the store of finished atlas pages on disk. ReadFile makes a page from its PNG and keeps it
 * in the file FileFor names; a later ReadFile takes it from there, and TryRead reads the kept file
 * directly. The store's folder and its mapping switch are static, so the constructor points the
 * folder into a temporary directory and Dispose puts both back. Pages from either reader are given
 * back through DecodedPages.Release.
 */
using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Engine.Tests.Rendering.Backends;

/// <summary>Atlas pages kept as made: read back whole and equal, or not at all, so the page is made from its picture.</summary>
public sealed unsafe class DecodedPageTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("decoded-pages-").FullName;
    private readonly string _kept;

    public DecodedPageTests()
    {
        // Only the path is set here, the folder is not created, which lets a test put a plain file
        // in its place.
        _kept = Path.Combine(_folder, "kept");
        DecodedPages.Folder = _kept;
    }

    public void Dispose()
    {
        // The statics outlive the test instance, so they are reset before the directory they point
        // into is deleted.
        DecodedPages.Folder = null;
        DecodedPages.MapFiles = OperatingSystem.IsLinux();
        Directory.Delete(_folder, true);
    }

    /// <summary>
    /// The seed decides the texels: the same seed gives the same picture, another seed a different
    /// one of the same size.
    /// </summary>
    private string Picture(string name, int width, int height, int seed)
    {
        var image = Raylib.GenImageColor(width, height, Raylib_cs.Color.Blank);
        new Random(seed).NextBytes(new Span<byte>(image.Data, width * height * 4));
        var path = Path.Combine(_folder, name + ".png");
        Assert.True(Raylib.ExportImage(image, path));
        Raylib.UnloadImage(image);
        return path;
    }

    private static byte[] Bytes(in RlImage page) => new ReadOnlySpan<byte>(page.Data, (int)ChainBytes(page)).ToArray();

    /// <summary>
    /// Adds up 4 bytes a texel over all levels, halving each side down to 1: a 4 x 2 page with 3
    /// levels takes 32 + 8 + 4 = 44 bytes. The product is taken as long so that a large page cannot
    /// overflow it.
    /// </summary>
    private static long ChainBytes(in RlImage page)
    {
        long bytes = 0;
        int w = page.Width, h = page.Height;
        for (var i = 0; i < page.Mipmaps; i++) { bytes += (long)w * h * 4; w = Math.Max(1, w / 2); h = Math.Max(1, h / 2); }
        return bytes;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_page_read_back_equals_the_page_made_from_its_picture(bool mapped)
    {
        DecodedPages.MapFiles = mapped;
        var path = Picture("items", 300, 130, 1);
        var made = RaylibRenderBackend.ReadFile(path);
        var file = DecodedPages.FileFor(path)!;
        try
        {
            Assert.True(File.Exists(file));
            Assert.True(DecodedPages.TryRead(file, out var kept, out var height, out var disc));
            try
            {
                Assert.Equal((made.Image.Width, made.Image.Height, made.Image.Mipmaps, made.Image.Format), (kept.Width, kept.Height, kept.Mipmaps, kept.Format));
                // Height is the picture's own row count, kept beside the image, whose height may
                // be larger because of the disc rows.
                Assert.Equal((made.Height, made.Disc), (height, disc));
                Assert.Equal(Bytes(made.Image), Bytes(kept));
            }
            finally
            {
                DecodedPages.Release(kept);
            }
            // The next read takes the kept page, and gives the same.
            var again = RaylibRenderBackend.ReadFile(path);
            Assert.Equal(Bytes(made.Image), Bytes(again.Image));
            Assert.Equal((made.Height, made.Disc), (again.Height, again.Disc));
            DecodedPages.Release(again.Image);
        }
        finally
        {
            DecodedPages.Release(made.Image);
        }
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("cut short")]
    [InlineData("one byte changed")]
    [InlineData("another version")]
    [InlineData("another size")]
    [InlineData("another length")]
    [InlineData("a folder")]
    public void A_damaged_kept_page_is_refused_and_made_again_from_its_picture(string damage)
    {
        var path = Picture("ui", 90, 40, 2);
        var made = RaylibRenderBackend.ReadFile(path);
        // Copied out before the release, since the page's memory may not be read after it.
        var expected = Bytes(made.Image);
        DecodedPages.Release(made.Image);
        var file = DecodedPages.FileFor(path)!;
        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case "empty": bytes = []; break;
            case "cut short": bytes = bytes[..^100]; break;
            // Header and length stay as they were, so only a check of the contents can notice this
            // one. The offset lies within the 14,400 bytes that a 90 x 40 picture takes at level
            // 0.
            case "one byte changed": bytes[DecodedPages.HeaderBytes + 12345] ^= 0x40; break;
            case "another version": bytes[4] ^= 1; break;
            case "another size": bytes[9] ^= 0x10; break;
            case "another length": bytes[16] ^= 1; break;
        }
        if (damage == "a folder")
        {
            // A directory at the file's path can be neither read nor overwritten as a file, so the
            // page must still be made, but cannot be kept.
            File.Delete(file);
            Directory.CreateDirectory(file);
        }
        else File.WriteAllBytes(file, bytes);

        // Must come before the next ReadFile, which writes a good file back and would hide whether
        // the damage was refused.
        Assert.False(DecodedPages.TryRead(file, out _, out _, out _));
        var remade = RaylibRenderBackend.ReadFile(path);
        Assert.Equal(expected, Bytes(remade.Image));
        DecodedPages.Release(remade.Image);
        // Kept again whole, unless something else stands in its place.
        if (damage == "a folder") return;
        Assert.True(DecodedPages.TryRead(file, out var kept, out _, out _));
        DecodedPages.Release(kept);
    }

    [Fact]
    public void Another_picture_of_the_same_name_is_kept_apart_and_only_the_newest_few_stay()
    {
        var path = Picture("rooms", 64, 20, 3);
        var files = new List<string>();
        for (var seed = 0; seed < 5; seed++)
        {
            // The path stays the same and only the contents change, so the name from FileFor has
            // to depend on the contents.
            File.Copy(Picture("source", 64, 20, 10 + seed), path, overwrite: true);
            var page = RaylibRenderBackend.ReadFile(path);
            DecodedPages.Release(page.Image);
            var file = DecodedPages.FileFor(path)!;
            Assert.DoesNotContain(file, files);
            files.Add(file);
            // Sets the files a minute apart, from ten to six minutes ago, so their order by age
            // does not hang on how fast the loop runs, and the next file written is newer than all
            // of them.
            File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddMinutes(seed - 10));
        }
        // Another page's file is not this page's to remove.
        var other = RaylibRenderBackend.ReadFile(Picture("roomsextra", 64, 20, 4));
        DecodedPages.Release(other.Image);
        // The hyphen in the pattern keeps the files of "roomsextra" out of this list.
        var left = Directory.GetFiles(_kept, "rooms-*").Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(files.TakeLast(3).Select(Path.GetFileName).Order().ToArray(), left);
        Assert.Single(Directory.GetFiles(_kept, "roomsextra-*"));
    }

    [Fact]
    public void Where_nothing_can_be_kept_the_page_is_still_made()
    {
        var path = Picture("characters", 50, 30, 5);
        // A file where the folder should be: nothing can be written below it.
        File.WriteAllText(_kept, "not a folder");
        var page = RaylibRenderBackend.ReadFile(path);
        try
        {
            Assert.True(page.Image.Width > 0);
            Assert.Equal(30, page.Height);
        }
        finally
        {
            DecodedPages.Release(page.Image);
        }
        // A write that fails must not leave its temporary file behind.
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp", SearchOption.AllDirectories));
    }
}
