using System.Buffers.Binary;

namespace Engine.Net;

/// <summary>Recognises downloaded images by their signature, without decoding them.</summary>
internal static class ImageHeader
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool IsImage(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        if (data.StartsWith(PngSignature))
        {
            // The first chunk of a PNG is IHDR: length, "IHDR", width, height (big-endian).
            if (data.Length < 24 || !data.Slice(12, 4).SequenceEqual("IHDR"u8))
                return false;
            var w = BinaryPrimitives.ReadInt32BigEndian(data.Slice(16, 4));
            var h = BinaryPrimitives.ReadInt32BigEndian(data.Slice(20, 4));
            if (w <= 0 || h <= 0)
                return false;
            width = w;
            height = h;
            return true;
        }
        return data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF; // JPEG
    }
}
