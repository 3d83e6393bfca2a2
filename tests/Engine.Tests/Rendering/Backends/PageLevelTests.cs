using System.Runtime.InteropServices;
using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Engine.Tests.Rendering.Backends;

/// <summary>An atlas page's texture from the finest mip level its pictures are drawn from: which level a drawn size
/// needs, that the chain from a level is the page's own chain from there, and the record kept across runs.</summary>
public sealed class PageLevelTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("page-levels-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    // A picture drawn at half its size or less is never sampled from level 0 by the trilinear filter, and so on; a
    // few hundredths past a level's size still take it.
    [Theory]
    [InlineData(1.0f, 0)]
    [InlineData(0.61f, 0)]
    [InlineData(0.53f, 0)]
    [InlineData(0.52f, 1)]
    [InlineData(0.5f, 1)]
    [InlineData(0.40f, 1)]
    [InlineData(0.26f, 2)]
    [InlineData(0.23f, 2)]
    [InlineData(0.13f, 3)]
    [InlineData(0.01f, 3)]
    [InlineData(0f, 3)]
    [InlineData(2.5f, 0)]
    public void A_drawn_size_needs_the_finest_level_no_smaller_than_it(float scale, int level) =>
        Assert.Equal(level, RaylibRenderBackend.LevelFor(scale));

    [Theory]
    [InlineData(4000, 3000, 2)]
    [InlineData(333, 97, 3)]
    [InlineData(320, 640, 1)]
    [InlineData(5, 3, 3)]
    public unsafe void The_chain_from_a_level_is_the_pages_chain_from_there_and_its_layout_says_so(int width, int height, int level)
    {
        var layout = RaylibRenderBackend.PageLayout.For(width, height);
        var data = (byte*)NativeMemory.AllocZeroed((nuint)layout.Bytes);
        try
        {
            new Random(width).NextBytes(new Span<byte>(data, (int)Math.Min(layout.Bytes, 1 << 20)));
            var page = new RlImage { Data = data, Width = layout.Width, Height = layout.Height, Mipmaps = layout.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            var from = RaylibRenderBackend.FromLevel(page, level);
            var part = layout.FromLevel(level);
            Assert.Equal((part.Width, part.Height, part.Levels), (from.Width, from.Height, from.Mipmaps));
            Assert.Equal(level, RaylibRenderBackend.LevelOfSize(layout.Width, layout.Height, from.Width, from.Height));
            // The levels from there are the page's last bytes, to the end of the block.
            Assert.Equal(layout.Bytes - part.Bytes, (byte*)from.Data - data);
        }
        finally
        {
            NativeMemory.Free(data);
        }
    }

    [Fact]
    public unsafe void A_page_not_of_RGBA_texels_is_taken_whole()
    {
        var page = new RlImage { Data = (void*)16, Width = 64, Height = 64, Mipmaps = 7, Format = PixelFormat.UncompressedGrayAlpha };
        Assert.Equal(64, RaylibRenderBackend.FromLevel(page, 2).Width);
    }

    [Fact]
    public async Task The_levels_of_the_last_settled_view_are_read_back_by_the_next_run()
    {
        var levels = new PageLevels(_folder);
        Assert.Equal(0, levels.LevelOf("items"));
        Assert.Null(levels.Recorded("items"));
        Assert.True(levels.Note("items", 2));
        Assert.False(levels.Note("items", 2));
        Assert.True(levels.Note("characters", 3));
        await levels.Save();
        var next = new PageLevels(_folder);
        Assert.Equal(2, next.LevelOf("items"));
        Assert.Equal(3, next.LevelOf("characters"));
        Assert.Equal(0, next.LevelOf("rooms"));

        // A run whose first view drew the items bigger (a bigger window) replaces the record, coarser or finer.
        Assert.True(next.Note("items", 1));
        await next.Save();
        Assert.Equal(1, new PageLevels(_folder).LevelOf("items"));
    }

    [Theory]
    [InlineData("items two\n")]
    [InlineData("items -1\n")]
    [InlineData("items 9\n")]
    [InlineData("items\n")]
    [InlineData("\0\0\0\n")]
    public void A_damaged_line_of_the_record_leaves_that_page_whole(string text)
    {
        File.WriteAllText(Path.Combine(_folder, PageLevels.FileName), text + "ui 1\n");
        var levels = new PageLevels(_folder);
        Assert.Equal(0, levels.LevelOf("items"));
        Assert.Equal(1, levels.LevelOf("ui"));
    }

    [Fact]
    public async Task Without_a_folder_nothing_is_kept_and_every_page_starts_whole()
    {
        var levels = new PageLevels("");
        levels.Note("items", 2);
        await levels.Save();
        Assert.Equal(0, new PageLevels("").LevelOf("items"));
    }
}
