/*
 * Draws pictures into one PNG as a grid of labelled tiles, twelve to a row, for checking by eye.
 * Pictures are grouped by name prefix, and the groups are counted first because the bitmap's
 * height must be known before drawing. Each group then starts on a new row, is drawn tile by tile
 * through the renderer and is closed with a thin line.
 */
using SkiaSharp;

namespace AtlasBuilder;

/// <summary>A labelled overview of pictures for looking them over: one row per group, groups by the name up to
/// its last '/' (an item chain), each picture with its name under it.</summary>
public static class ContactSheet
{
    private const int Tile = 128;
    private const int Label = 28;
    private const int Columns = 12;

    public static void Write(IReadOnlyList<PictureSpec> pictures, PictureRenderer renderer, string outPath)
    {
        // "a/b/3" goes to group "a/b", and names without a slash share the empty group. Groups
        // keep the order in which they first appear.
        var groups = pictures.GroupBy(p => p.Name.Contains('/') ? p.Name[..p.Name.LastIndexOf('/')] : "").ToList();
        // Rounded up per group: 13 pictures take 2 rows. The row advance after each group must use
        // the same sum, or tiles would run past the sheet.
        var rows = groups.Sum(g => (g.Count() + Columns - 1) / Columns);
        // At least one row, so an empty list still gives a bitmap with a height.
        using var sheet = new SKBitmap(Columns * Tile, Math.Max(1, rows) * (Tile + Label));
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(0xF6, 0xE7, 0xC8));
        using var typeface = SKTypeface.FromFile("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf") ?? SKTypeface.Default;
        using var font = new SKFont(typeface, 11);
        using var ink = new SKPaint { Color = new SKColor(0x3B, 0x2F, 0x2A), IsAntialias = true };
        using var rule = new SKPaint { Color = new SKColor(0xC8, 0x95, 0x5A), StrokeWidth = 1 };
        var row = 0;
        foreach (var group in groups)
        {
            var list = group.ToList();
            for (var i = 0; i < list.Count; i++)
            {
                var x = (i % Columns) * Tile;
                var y = (row + i / Columns) * (Tile + Label);
                // Eight pixels less than the tile, leaving a margin of 4 on each side.
                using var drawn = renderer.Render(list[i], Tile - 8);
                using var image = SKImage.FromBitmap(drawn);
                canvas.DrawImage(image, x + 4, y + 4, new SKSamplingOptions(SKFilterMode.Linear));
                var text = list[i].Name[(list[i].Name.LastIndexOf('/') + 1)..];
                // A bare number says little, so it is replaced by the full name, as is the first
                // label of a group. Names over 22 characters keep their last 21 behind an
                // ellipsis, because the end tells them apart.
                if (i == 0 || text.All(char.IsDigit)) text = list[i].Name.Length > 22 ? "…" + list[i].Name[^21..] : list[i].Name;
                canvas.DrawText(text, x + 4, y + Tile + 14, SKTextAlign.Left, font, ink);
            }
            row += (list.Count + Columns - 1) / Columns;
            canvas.DrawLine(0, row * (Tile + Label) - 1, sheet.Width, row * (Tile + Label) - 1, rule);
        }
        using var data = sheet.Encode(SKEncodedImageFormat.Png, 100);
        using var stream = File.Create(outPath);
        data.SaveTo(stream);
    }
}
