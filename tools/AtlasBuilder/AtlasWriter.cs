/*
 * Turns one atlas of the manifest into PNG pages and a JSON index that says where each picture
 * lies. Write works out the grid from the picture size, then for each page has the renderer draw
 * the pictures, copies them into their cells with Blit and saves the sheet. The rectangles
 * gathered on the way become the index once the pages are done, and aliases reuse the rectangle of
 * the picture they point to. Existing files of the same names are overwritten.
 */
using System.Security.Cryptography;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using SkiaSharp;

namespace AtlasBuilder;

/// <summary>Packs an atlas's pictures on a grid of pages and writes each page as PNG plus one JSON index.</summary>
public static class AtlasWriter
{
    /// <summary>The largest page side: every desktop GPU takes 4096.</summary>
    public const int MaxPageSide = 4096;
    /// <summary>Transparent pixels around each picture, so filtering never reads a neighbour.</summary>
    public const int Padding = 4;

    public sealed record Result(string Atlas, int Pictures, IReadOnlyList<(string File, int Width, int Height, long Bytes)> Pages);

    public static Result Write(AtlasSpec atlas, PictureRenderer renderer, string outFolder)
    {
        Directory.CreateDirectory(outFolder);
        // Padding goes on both sides: a 100 pixel picture takes a 108 pixel cell, and 4096 / 108
        // gives 37 cells per row.
        var cell = atlas.PictureSize + 2 * Padding;
        var perRow = Math.Max(1, MaxPageSide / cell);
        // Without PageRows a full page is square in cells, 37 × 37 in that example; PageRows 2
        // limits it to 74 pictures.
        var perPage = perRow * (atlas.PageRows > 0 ? Math.Min(atlas.PageRows, perRow) : perRow);
        // Rounds up, so 75 pictures at 74 per page need 2 pages.
        var pageCount = Math.Max(1, (atlas.Pictures.Count + perPage - 1) / perPage);
        var entries = new JObject();
        var pages = new JArray();
        var written = new List<(string, int, int, long)>();
        var rects = new Dictionary<string, JObject>(StringComparer.Ordinal);

        for (var page = 0; page < pageCount; page++)
        {
            var first = page * perPage;
            var count = Math.Min(perPage, atlas.Pictures.Count - first);
            // The sheet is cut to the cells in use: 40 pictures at 37 per row make 37 columns and
            // 2 rows, or 3996 × 216 pixels.
            var columns = Math.Min(perRow, count);
            var rows = (count + perRow - 1) / perRow;
            var file = pageCount == 1 ? atlas.Name + ".png" : atlas.Name + "_" + page + ".png";
            // Same colour type and straight alpha as the renderer's bitmaps, which lets Blit copy
            // bytes without converting them.
            using var sheet = new SKBitmap(new SKImageInfo(columns * cell, rows * cell, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            sheet.Erase(SKColors.Transparent);
            for (var k = 0; k < count; k++)
            {
                var picture = atlas.Pictures[first + k];
                using var drawn = renderer.Render(picture, atlas.PictureSize);
                // Picture 38 of a page with 37 per row falls in column 1, row 1, so with 108 pixel
                // cells it starts at 112, 112.
                var x = (k % perRow) * cell + Padding;
                var y = (k / perRow) * cell + Padding;
                Blit(drawn, sheet, x, y);
                var entry = new JObject
                {
                    ["Page"] = page,
                    ["X"] = x,
                    ["Y"] = y,
                    ["W"] = atlas.PictureSize,
                    ["H"] = atlas.PictureSize,
                    ["Hash"] = Hash(drawn),
                };
                rects[picture.Name] = entry;
            }
            var path = Path.Combine(outFolder, file);
            // The stream is closed at the end of these usings, before the file's length is read
            // below.
            using (var pixmap = sheet.PeekPixels() ?? throw new InvalidOperationException("The page has no pixels."))
            using (var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
                ?? throw new InvalidOperationException("The page does not encode as PNG."))
            using (var stream = File.Create(path))
                data.SaveTo(stream);
            pages.Add(new JObject { ["File"] = file, ["Width"] = sheet.Width, ["Height"] = sheet.Height });
            written.Add((file, sheet.Width, sheet.Height, new FileInfo(path).Length));
        }

        foreach (var picture in atlas.Pictures) entries[picture.Name] = rects[picture.Name];
        // Aliases follow the pictures in ordinal order, which keeps the index independent of
        // dictionary order. Each gets its own copy of the rectangle, since a JSON token has a
        // single parent.
        foreach (var (alias, target) in atlas.Aliases.OrderBy(a => a.Key, StringComparer.Ordinal))
            entries[alias] = rects[target].DeepClone();
        var index = new JObject
        {
            ["Atlas"] = atlas.Name,
            ["PictureSize"] = atlas.PictureSize,
            ["Pages"] = pages,
            ["Pictures"] = entries,
        };
        File.WriteAllText(Path.Combine(outFolder, atlas.Name + ".json"), index.ToString(Formatting.Indented) + "\n");
        return new Result(atlas.Name, atlas.Pictures.Count, written);
    }

    /// <summary>
    /// Expects 4 bytes per pixel and rows without gaps in both bitmaps, and a target rectangle that
    /// lies inside the sheet. It replaces pixels and does not blend them.
    /// </summary>
    private static void Blit(SKBitmap from, SKBitmap to, int x, int y)
    {
        var src = from.GetPixelSpan();
        var dst = to.GetPixelSpan();
        var rowBytes = from.Width * 4;
        for (var row = 0; row < from.Height; row++)
            src.Slice(row * rowBytes, rowBytes).CopyTo(dst.Slice(((y + row) * to.Width + x) * 4, rowBytes));
    }

    /// <summary>A digest of the picture's pixels, so tests can tell whether two names draw the same picture.</summary>
    private static string Hash(SKBitmap bitmap) => Convert.ToHexStringLower(SHA256.HashData(bitmap.GetPixelSpan()))[..16];
}
