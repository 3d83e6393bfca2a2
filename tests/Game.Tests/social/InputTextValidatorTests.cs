/*
 * Checks the result the display name validator gives at and around its limits. The word filter is
 * a static property of the validator, so each test sets its own and Dispose puts the earlier one
 * back.
 */
using Platform.Social;
using Vestroon.Social;

namespace Game.Tests.Social;

public sealed class InputTextValidatorTests : IDisposable
{
    private readonly IBadWordFilter _before = InputTextValidator.filter;

    public void Dispose() => InputTextValidator.filter = _before;

    /// <summary>
    /// Outer spaces do not count: "  Bob  " passes as three letters, while three spaces are too
    /// short. Two letters are too few and three are enough; 15 pass and 16 are too long.
    /// </summary>
    [Theory]
    [InlineData("Bob", InputTextValidator.Result.Valid)]
    [InlineData("  Bob  ", InputTextValidator.Result.Valid)]
    [InlineData("Bo", InputTextValidator.Result.TooShort)]
    [InlineData("   ", InputTextValidator.Result.TooShort)]
    [InlineData("ABCDEFGHIJKLMNOP", InputTextValidator.Result.TooLong)]
    [InlineData("ABCDEFGHIJKLMNO", InputTextValidator.Result.Valid)]
    [InlineData("Bob!", InputTextValidator.Result.DisallowedSymbols)]
    [InlineData("shit king", InputTextValidator.Result.DisallowedWords)]
    public void Display_names_follow_the_length_character_and_word_rules(string name, InputTextValidator.Result expected)
    {
        InputTextValidator.filter = new BadWordFilter();
        Assert.Equal(expected, InputTextValidator.ValidateDisplayName(name));
    }

    [Fact]
    public void A_filter_not_ready_gives_no_connection()
    {
        InputTextValidator.filter = new BadWordFilter(ready: false);
        // The name itself keeps the rules, so the result comes from the filter not being ready.
        Assert.Equal(InputTextValidator.Result.NoConnection, InputTextValidator.ValidateDisplayName("Bobby"));
    }
}
