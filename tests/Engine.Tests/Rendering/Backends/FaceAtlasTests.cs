using Raylib_cs;
using Font = Engine.Rendering.Font;

namespace Engine.Tests.Rendering.Backends;

/// <summary>How a face's atlas is cut down to the rows its glyphs use before the disc goes below them.</summary>
public sealed unsafe class FaceAtlasTests
{
    // The rows kept end on a multiple of 64 at or below the lowest glyph's padding (4 texels); a picture no taller than
    // that keeps all of its rows.
    [Theory]
    [InlineData(40, 20, 512, 64)]
    [InlineData(40, 21, 512, 128)]
    [InlineData(100, 20, 512, 128)]
    [InlineData(480, 28, 512, 512)]
    [InlineData(490, 30, 512, 512)]
    [InlineData(0, 0, 512, 64)]
    public void The_atlas_keeps_the_rows_down_to_its_lowest_glyph(float top, float height, int rows, int kept)
    {
        var atlas = Raylib.GenImageColor(128, rows, Raylib_cs.Color.Blank);
        var recs = stackalloc Rectangle[] { new(4, 4, 30, 10), new(40, top, 20, height), new(70, 4, 0, 0) };
        try
        {
            RaylibRenderBackend.CropToGlyphs(ref atlas, recs, 3);
            Assert.Equal(kept, atlas.Height);
            Assert.Equal(128, atlas.Width);
        }
        finally
        {
            Raylib.UnloadImage(atlas);
        }
    }

    // The default face (where the system has it): every glyph with its padding lies in the picture's rows, above the
    // transparent ring of the disc, and the atlas is shorter than the packer's square.
    [Fact]
    public void Every_glyph_of_the_default_face_stays_above_the_disc()
    {
        if (Font.Default.PathFor(FontStyle.Normal) is not { } path) return;
        var raster = RaylibRenderBackend.Rasterize(path, Font.Default.baseSize);
        Assert.NotNull(raster);
        var face = raster.Value;
        try
        {
            var recs = (Rectangle*)face.Recs;
            var (_, discV0, _, _) = face.Disc;
            var discTop = discV0 * face.Atlas.Height;
            var bottom = 0f;
            for (var i = 0; i < face.Count; i++) bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height);
            Assert.True(bottom > 0);
            Assert.True(bottom + 4 + 32 <= discTop, $"the lowest glyph ends at {bottom}, the disc begins at {discTop}");
            Assert.True(face.Atlas.Height < face.Atlas.Width + 256 + 64, $"{face.Atlas.Width}x{face.Atlas.Height}");
        }
        finally
        {
            RaylibRenderBackend.Free(face);
        }
    }

    // A face keeps its glyphs' metrics but not their pictures once the atlas holds them: text drawn from the face
    // places each glyph as before, and freeing the face still frees everything it owns.
    [Fact]
    public void A_face_keeps_its_glyph_metrics_without_their_pictures()
    {
        if (Font.Default.PathFor(FontStyle.Normal) is not { } path) return;
        var size = Font.Default.baseSize;
        var raster = RaylibRenderBackend.Rasterize(path, size);
        Assert.NotNull(raster);
        var face = raster.Value;
        var data = File.ReadAllBytes(path);
        GlyphInfo* fresh;
        var codepoints = new int[face.Count];
        var glyphs = (GlyphInfo*)face.Glyphs;
        for (var i = 0; i < face.Count; i++) codepoints[i] = glyphs[i].Value;
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            fresh = Raylib.LoadFontData(d, data.Length, size, cps, codepoints.Length, FontType.Default);
        try
        {
            var pictured = 0;
            for (var i = 0; i < face.Count; i++)
            {
                Assert.True(glyphs[i].Image.Data is null, $"glyph {glyphs[i].Value} still holds its picture");
                Assert.Equal(fresh[i].Value, glyphs[i].Value);
                Assert.Equal(fresh[i].OffsetX, glyphs[i].OffsetX);
                Assert.Equal(fresh[i].OffsetY, glyphs[i].OffsetY);
                Assert.Equal(fresh[i].AdvanceX, glyphs[i].AdvanceX);
                if (fresh[i].Image.Data is not null && fresh[i].Image.Width > 0) pictured++;
            }
            Assert.True(pictured > face.Count / 2, "the fresh glyphs have pictures to compare with");
        }
        finally
        {
            Raylib.UnloadFontData(fresh, codepoints.Length);
            RaylibRenderBackend.Free(face);
        }
    }
}
