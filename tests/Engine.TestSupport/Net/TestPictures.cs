namespace Vestroon.TestSupport;

/// <summary>Small PNG files for tests that serve or store pictures.</summary>
public static class TestPictures
{
    /// <summary>A PNG of the size in one colour.</summary>
    public static byte[] Png(int width, int height, Color32 fill)
    {
        var texture = new Texture2D(width, height);
        texture.Fill(fill);
        return Png(texture);
    }

    /// <summary>The texture as a PNG file.</summary>
    public static byte[] Png(Texture2D texture)
    {
        using var stream = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(texture.GetRawData(), texture.width, texture.height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
