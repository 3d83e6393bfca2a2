/*
 * Sends strings through UserInputService and its validator, and checks that the verdict, the
 * remembered string and the logged message agree.
 */
using TestsExample;

namespace Game.Tests.Devtools;

public sealed class StringValidatorTests
{
    /// <summary>
    /// The "abc\n" row guards against a pattern ending in "$", which in .NET also matches before a
    /// final newline.
    /// </summary>
    [Theory]
    [InlineData("abc123", true)]
    [InlineData("z", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("Abc", false)]
    [InlineData("a b", false)]
    [InlineData("a_b", false)]
    [InlineData("a\tb", false)]
    [InlineData("abc\n", false)]
    [InlineData("ünï", false)]
    public void Only_lower_case_letters_and_digits_are_valid_and_only_valid_input_is_processed(string? input, bool valid)
    {
        using var log = new LogCapture();
        var validator = new StringValidatorBehaviour();

        Assert.Equal(valid, new UserInputService(validator).ValidateAndProcess(input));

        // The validator is new, so null shows that refused input was not remembered.
        Assert.Equal(valid ? input : null, validator.GetLastValidatedString());
        validator.ProcessValidString(input);
        Assert.Contains(log.Messages, m => m == (valid ? "Processed valid string: " : "Invalid string provided: ") + input);
    }
}
