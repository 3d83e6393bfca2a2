using StbImageSharp;
using StbImageWriteSharp;
using ReadComponents = StbImageSharp.ColorComponents;
using WriteComponents = StbImageWriteSharp.ColorComponents;

namespace Engine.Rendering;

/// <summary>Picture files to textures held in memory and back: PNG and JPEG in, JPEG out. Any thread.</summary>
public static class ImageCodec
{
    /// <summary>Largest side accepted, so a hostile header cannot make the decoder claim gigabytes.</summary>
    public const int MaxSide = 8192;

    /// <summary>The picture in the bytes as an RGBA texture; throws <see cref="InvalidDataException"/> when it does not decode.</summary>
    public static Texture2D Decode(byte[] bytes, string name = "")
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var info = ImageInfo.FromStream(new MemoryStream(bytes, writable: false));
        if (info is not { } header || header.Width <= 0 || header.Height <= 0 || header.Width > MaxSide || header.Height > MaxSide)
            throw new InvalidDataException("The bytes are not a picture of a usable size.");
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(bytes, ReadComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            throw new InvalidDataException("The picture does not decode: " + e.Message, e);
        }
        var texture = new Texture2D(image.Width, image.Height) { name = name };
        texture.LoadRawTextureData(image.Data);
        return texture;
    }

    /// <summary>The texture as JPEG of the quality (1 to 100).</summary>
    public static byte[] EncodeJpeg(Texture2D texture, int quality)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var raw = texture.GetRawData();
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(raw, texture.width, texture.height, WriteComponents.RedGreenBlueAlpha, stream, Math.Clamp(quality, 1, 100));
        return stream.ToArray();
    }
}
