/*
 * Checks StringCompression, which packs text as UTF-8, raw deflate and then base64, and unpacks
 * either that form or gzip data made elsewhere. The tests use the framework's own DeflateStream
 * and GZipStream as the other side, so the format is checked independently of the round trip.
 */
using System.IO.Compression;
using System.Text;

namespace Game.Tests.Core.Serialization;

public class StringCompressionTests
{
    [Theory]
    [InlineData("")]
    [InlineData("hello")]
    [InlineData("Grüße, 東京, Привет 🎉")]
    [InlineData("{\"int\":{\"a\":1},\"float\":{},\"string\":{\"s\":\"xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx\"}}")]
    public void Decompressing_gives_back_what_compressing_packed_on_one_line(string text)
    {
        var packed = StringCompression.Compress(text);

        Assert.DoesNotContain('\n', packed);
        Assert.Equal(text, StringCompression.Decompress(packed));
    }

    [Fact]
    public void Compressing_writes_raw_deflate_without_a_header()
    {
        // Unpacked here without StringCompression.Decompress, because a round trip alone would
        // also pass with a private format that both methods shared.
        var bytes = Convert.FromBase64String(StringCompression.Compress(new string('a', 1000)));
        using var inflate = new DeflateStream(new MemoryStream(bytes), CompressionMode.Decompress);
        using var reader = new StreamReader(inflate, Encoding.UTF8);
        Assert.Equal(new string('a', 1000), reader.ReadToEnd());
        // A zlib stream would begin with 0x78; a gzip stream with 0x1f 0x8b.
        Assert.NotEqual(0x78, bytes[0]);
        Assert.NotEqual(0x1f, bytes[0]);
    }

    [Fact]
    public void Gzip_from_outside_is_read_long_texts_included()
    {
        // The digits of 0 to 2999 joined together make 10 + 180 + 2700 + 8000 = 10890 characters,
        // enough to show that a longer text is not cut off.
        var text = string.Concat(Enumerable.Range(0, 3000).Select(i => i.ToString()));
        using var output = new MemoryStream();
        // Closing the gzip stream writes its last block and trailer, so it has to be disposed
        // before ToArray; leaveOpen keeps the memory stream usable afterwards.
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
            gzip.Write(Encoding.UTF8.GetBytes(text));

        Assert.Equal(text, StringCompression.DecompressGZip(Convert.ToBase64String(output.ToArray())));
    }

    [Fact]
    public void Each_reader_refuses_the_other_form()
    {
        var deflate = StringCompression.Compress("some text to pack");
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
            gzip.Write(Encoding.UTF8.GetBytes("some text to pack"));
        var gzipText = Convert.ToBase64String(output.ToArray());

        // Any exception is accepted here, since gzip bytes taken as raw deflate need not fail in
        // one fixed way. In the other direction the missing gzip header gives
        // InvalidDataException.
        Assert.ThrowsAny<Exception>(() => StringCompression.Decompress(gzipText));
        Assert.ThrowsAny<InvalidDataException>(() => StringCompression.DecompressGZip(deflate));
    }

    [Fact]
    public void A_text_that_is_not_base64_is_refused()
    {
        Assert.Throws<FormatException>(() => StringCompression.Decompress("not base64!"));
    }

    [Fact]
    public void An_empty_text_packs_as_an_empty_raw_deflate_stream()
    {
        // Pins the exact text: an empty input still produces a real stream and not an empty
        // string.
        Assert.Equal("AwA=", StringCompression.Compress(""));
    }

    [Fact]
    public void The_empty_stream_is_valid_deflate_and_unpacks_to_nothing()
    {
        using var inflate = new DeflateStream(new MemoryStream(Convert.FromBase64String(StringCompression.Compress(""))), CompressionMode.Decompress);
        using var reader = new StreamReader(inflate);

        Assert.Equal("", reader.ReadToEnd());
        Assert.Equal("", StringCompression.Decompress("AwA="));
    }
}
