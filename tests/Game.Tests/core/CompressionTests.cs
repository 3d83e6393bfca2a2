/*
 * Covers three text helpers: StringCompression, which packs text into Base64, Crypto, which hashes
 * it, and HashCodeConsistent, which folds integers into one code. Compression is tested as a round
 * trip and also against the framework's own deflate and gzip streams, so that both the format and
 * the result are fixed. The hash tests compare with literal values, so a change of algorithm, text
 * encoding or letter case shows up as a failure.
 */
using System.IO.Compression;
using System.Text;

namespace Game.Tests.Core;

public class CompressionTests
{
    [Theory]
    [InlineData("")]
    [InlineData("hello")]
    [InlineData("Grüße, 東京, Привет 🎉")]
    [InlineData("{\"int\":{\"a\":1},\"float\":{},\"string\":{\"s\":\"xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx\"}}")]
    public void Decompress_GivesBackWhatCompressPacked(string text)
    {
        var packed = StringCompression.Compress(text);

        // The packed text must stay on one line, without the breaks that some Base64 options
        // insert.
        Assert.DoesNotContain('\n', packed);
        Assert.Equal(text, StringCompression.Decompress(packed));
    }

    [Fact]
    public void Compress_WritesRawDeflateWithoutHeader()
    {
        var bytes = Convert.FromBase64String(StringCompression.Compress(new string('a', 1000)));
        // The framework's stream reads raw deflate, so this checks the format without relying on
        // Decompress.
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
        // The numbers 0 to 2999 joined give 10 + 180 + 2700 + 8000 = 10890 characters, too many
        // for a small single read.
        var text = string.Concat(Enumerable.Range(0, 3000).Select(i => i.ToString()));
        using var output = new MemoryStream();
        // Disposing the gzip stream writes its last block and footer, so this must end before the
        // bytes are taken.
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

    /// <summary>
    /// The ü case fixes the encoding: in UTF-8 it is two bytes, so a one-byte encoding would give
    /// another hash.
    /// </summary>
    [Theory]
    [InlineData("", "da39a3ee5e6b4b0d3255bfef95601890afd80709")]
    [InlineData("abc", "a9993e364706816aba3e25717850c26c9cd0d89d")]
    [InlineData("ü", "94a759fd37735430753c7b6b80684306d80ea16e")]
    public void Sha1String_IsLowerCaseHexOfUtf8(string text, string expected)
    {
        Assert.Equal(expected, Crypto.Sha1String(text));
    }

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("The quick brown fox jumps over the lazy dog", "9e107d9d372bb6826bd81d3542a419d6")]
    public void Md5_is_lower_case_hex_of_utf8(string text, string expected)
    {
        Assert.Equal(expected, Crypto.CalculateMD5Hash(text));
    }

    /// <summary>
    /// The values follow hash * 31 XOR next code, starting from the first code: 1 * 31 = 31, and 31
    /// XOR 2 = 29; then 29 * 31 = 899, and 899 XOR 3 = 896. The MaxValue case overflows and must
    /// wrap instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2 }, 29)]
    [InlineData(new[] { 1, 2, 3 }, 896)]
    [InlineData(new[] { -1, 0 }, -31)]
    [InlineData(new[] { int.MaxValue, 1 }, int.MaxValue - 31)]
    [InlineData(new[] { 5 }, 5)]
    public void Combine_IsStableAndWraps(int[] codes, int expected)
    {
        Assert.Equal(expected, HashCodeConsistent.Combine(codes));
    }

    [Fact]
    public void Combine_DependsOnOrder() =>
        Assert.NotEqual(HashCodeConsistent.Combine(1, 2), HashCodeConsistent.Combine(2, 1));

    [Fact]
    public void Combine_WithoutCodesFails()
    {
        // Cuts off the parameter suffix that ArgumentException may append to its message.
        Assert.Equal("No hash codes provided", Assert.Throws<ArgumentException>(() => HashCodeConsistent.Combine()).Message.Split(" (")[0]);
        Assert.Throws<ArgumentException>(() => HashCodeConsistent.Combine(null));
    }
}
