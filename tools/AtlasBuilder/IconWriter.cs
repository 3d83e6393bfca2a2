using SkiaSharp;

namespace AtlasBuilder;

/// <summary>The program's icon, drawn from the game's own art: a PNG for the Linux desktop and a Windows .ico.</summary>
public static class IconWriter
{
    public const string Emoji = "house-with-garden";

    // What Windows picks from for the taskbar, title bar and Explorer's views.
    private static readonly int[] _icoSizes = [16, 24, 32, 48, 64, 256];

    public static void Write(PictureRenderer renderer, string pngPath, string icoPath)
    {
        var picture = new PictureSpec("icon/" + Emoji, [new Layer(Emoji, 0.5f, 0.5f, 0.94f, 0f, false, 1f)]);
        var pngs = _icoSizes.Select(size => (size, Png(renderer, picture, size))).ToList();
        File.WriteAllBytes(pngPath, pngs.Single(p => p.size == 256).Item2);
        File.WriteAllBytes(icoPath, Ico(pngs));
    }

    private static byte[] Png(PictureRenderer renderer, PictureSpec picture, int size)
    {
        using var bitmap = renderer.Render(picture, size);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    // An .ico is a directory of images; each entry here is a whole PNG (read by Windows since Vista), 0 meaning 256.
    private static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write((ushort)0);
        writer.Write((ushort)1);
        writer.Write((ushort)images.Count);
        var offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            writer.Write((byte)(size >= 256 ? 0 : size));
            writer.Write((byte)(size >= 256 ? 0 : size));
            writer.Write((byte)0);
            writer.Write((byte)0);
            writer.Write((ushort)1);
            writer.Write((ushort)32);
            writer.Write(png.Length);
            writer.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images) writer.Write(png);
        writer.Flush();
        return stream.ToArray();
    }
}
