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
    public void Decompress_GivesBackWhatCompressPacked(string text)
    {
        var packed = StringCompression.Compress(text);

        Assert.DoesNotContain('\n', packed);
        Assert.Equal(text, StringCompression.Decompress(packed));
    }

    [Fact]
    public void Compress_WritesRawDeflateWithoutHeader()
    {
        var bytes = Convert.FromBase64String(StringCompression.Compress(new string('a', 1000)));
        using var inflate = new DeflateStream(new MemoryStream(bytes), CompressionMode.Decompress);
        using var reader = new StreamReader(inflate, Encoding.UTF8);
        Assert.Equal(new string('a', 1000), reader.ReadToEnd());
        // A zlib stream would begin with 0x78; a gzip stream with 0x1f 0x8b.
        Assert.NotEqual(0x78, bytes[0]);
        Assert.NotEqual(0x1f, bytes[0]);
    }

    [Fact]
    public void DecompressGZip_ReadsGzipFromOutsideIncludingLongTexts()
    {
        var text = string.Concat(Enumerable.Range(0, 3000).Select(i => i.ToString()));
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
            gzip.Write(Encoding.UTF8.GetBytes(text));

        Assert.Equal(text, StringCompression.DecompressGZip(Convert.ToBase64String(output.ToArray())));
    }

    [Fact]
    public void EachReaderRejectsTheOtherForm()
    {
        var deflate = StringCompression.Compress("some text to pack");
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
            gzip.Write(Encoding.UTF8.GetBytes("some text to pack"));
        var gzipText = Convert.ToBase64String(output.ToArray());

        Assert.ThrowsAny<Exception>(() => StringCompression.Decompress(gzipText));
        Assert.ThrowsAny<InvalidDataException>(() => StringCompression.DecompressGZip(deflate));
    }

    [Fact]
    public void Decompress_RejectsTextThatIsNotBase64()
    {
        Assert.Throws<FormatException>(() => StringCompression.Decompress("not base64!"));
    }
}
