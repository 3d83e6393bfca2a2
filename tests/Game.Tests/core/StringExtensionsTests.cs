
/*
 * Checks that splitting accepts null, keeps empty pieces by default and can drop them through an
 * option.
 */
namespace Game.Tests.Core;

public class StringExtensionsTests
{
    [Theory]
    [InlineData(null, new[] { "" })]
    [InlineData("", new[] { "" })]
    [InlineData("a,,b", new[] { "a", "", "b" })]
    public void SafeSplit(string? text, string[] expected)
    {
        Assert.Equal(expected, text.SafeSplit(','));
    }

    [Fact]
    public void SafeSplit_WithOptions()
    {
        // The adjacent comma and semicolon enclose an empty piece, which the option removes.
        Assert.Equal(new[] { "a", "b" }, "a,;b".SafeSplit(new[] { ',', ';' }, StringSplitOptions.RemoveEmptyEntries));
    }
}
