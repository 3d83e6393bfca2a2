using System.IO.Compression;

namespace Game.Tests.Core.Serialization;

public class StringCompressionTests
{
    [Fact]
    public void An_empty_text_packs_as_an_empty_raw_deflate_stream()
    {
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
