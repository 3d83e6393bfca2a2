
/*
 * Pins Crypto's SHA-1 and MD5 helpers to known digests, written as lower-case hex.
 */
namespace Game.Tests.Core.Serialization;

public class CryptoTests
{
    /// <summary>
    /// The "ü" row fixes the encoding: plain ASCII texts give the same bytes in UTF-8 and Latin-1,
    /// but this letter does not.
    /// </summary>
    [Theory]
    [InlineData("", "da39a3ee5e6b4b0d3255bfef95601890afd80709")]
    [InlineData("abc", "a9993e364706816aba3e25717850c26c9cd0d89d")]
    [InlineData("ü", "94a759fd37735430753c7b6b80684306d80ea16e")]
    public void Sha1_is_lower_case_hex_of_utf8(string text, string expected)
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
}
