
/*
 * Pins SafeSplit on null, empty and gapped text, and checks that the overload taking several
 * separators honours the split options.
 */
namespace Game.Tests.Core.Extensions;

public class StringExtensionsTests
{
    [Theory]
    [InlineData(null, new[] { "" })]
    [InlineData("", new[] { "" })]
    [InlineData("a,,b", new[] { "a", "", "b" })]
    public void A_safe_split_of_no_text_gives_one_empty_piece_and_keeps_empty_pieces(string? text, string[] expected)
    {
        Assert.Equal(expected, text.SafeSplit(','));
    }

    [Fact]
    public void A_safe_split_follows_the_split_options()
    {
        // With empty pieces kept this would give "a", "", "b".
        Assert.Equal(new[] { "a", "b" }, "a,;b".SafeSplit(new[] { ',', ';' }, StringSplitOptions.RemoveEmptyEntries));
    }
}
