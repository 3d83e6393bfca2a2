/*
 * Checks how GameOptions.Parse finds the consent answer, with the environment passed in as a
 * lookup function so that no real variable is touched.
 */
using Vestroon.Startup;

namespace Game.Tests.App;

public class ConsentOptionTests
{
    /// <summary>
    /// "Accept" after an equals sign is taken like lower-case "refuse" after a space. Without any
    /// setting the answer is null, not Ask.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--consent", "refuse" }, null, ConsentAnswer.Refuse)]
    [InlineData(new[] { "--consent=Accept" }, null, ConsentAnswer.Accept)]
    [InlineData(new string[0], "ask", ConsentAnswer.Ask)]
    [InlineData(new string[0], null, null)]
    public void The_consent_answer_comes_from_the_command_line_then_the_environment(string[] args, string? env, ConsentAnswer? expected) =>
        Assert.Equal(expected, GameOptions.Parse(args, k => k == "VESTROON_CONSENT" ? env : null).Consent);

    [Fact]
    public void An_unknown_answer_is_refused_with_the_choices() =>
        Assert.Contains("ask, accept or refuse", Assert.Throws<GameOptionsException>(() => GameOptions.Parse(["--consent", "maybe"], _ => null)).Message);
}
