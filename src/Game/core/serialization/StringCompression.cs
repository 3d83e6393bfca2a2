using System.IO.Compression;
using System.Text;

namespace Vestroon.Core;

/// <summary>Text packed as Base64 of raw Deflate of its UTF-8 bytes; the cloud document and store snapshot travel so.</summary>
public static class StringCompression
{
    /// <summary>Base64 of an empty raw-Deflate stream: one final fixed-Huffman block holding only its end code.</summary>
    public const string EmptyDeflate = "AwA=";

    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    public static string Compress(string uncompressedString)
    {
        ArgumentNullException.ThrowIfNull(uncompressedString);
        // The runtime writes no block at all for empty input; other Deflate writers give one empty final block.
        if (uncompressedString.Length == 0)
            return EmptyDeflate;
        var bytes = _utf8.GetBytes(uncompressedString);
        using var output = new MemoryStream();
        // The compressor must be closed before reading the output, or the final block is missing.
        using (var deflate = new DeflateStream(output, CompressionLevel.Fastest, leaveOpen: true))
            deflate.Write(bytes, 0, bytes.Length);
        return Convert.ToBase64String(output.GetBuffer(), 0, (int)output.Length);
    }

    public static string Decompress(string compressedString)
    {
        var data = Convert.FromBase64String(compressedString);
        using var input = new MemoryStream(data);
        using var deflate = new DeflateStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        deflate.CopyTo(output);
        return _utf8.GetString(output.GetBuffer(), 0, (int)output.Length);
    }

    public static string DecompressGZip(string compressedString)
    {
        var data = Convert.FromBase64String(compressedString);
        using var input = new MemoryStream(data);
        using var gzip = new GZipStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        var buffer = new byte[4096];
        int read;
        while ((read = gzip.Read(buffer, 0, buffer.Length)) > 0)
            output.Write(buffer, 0, read);
        return _utf8.GetString(output.GetBuffer(), 0, (int)output.Length);
    }
}
