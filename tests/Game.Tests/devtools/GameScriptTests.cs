/*
 * Feeds script lines to GameScript.Parse and checks the outcome without running a command. Bad
 * input must end in a FormatException that names the line and the reason; good input must come
 * back as commands that keep their words and line numbers.
 */
using Vestroon.Devtools;

namespace Game.Tests.Devtools;

/// <summary>The developer script is read whole before a frame runs: a mistyped line fails there, with its number.</summary>
public sealed class GameScriptTests
{
    [Theory]
    [InlineData("wait", "'wait' needs one of")]
    [InlineData("wait team", "'wait' needs one of")]
    [InlineData("wait team-members", "takes 2–3 arguments")]
    [InlineData("wait team-members two", "'two' is not a number")]
    [InlineData("wait name-popup 5 6", "takes 1–2 arguments")]
    [InlineData("wait hud-gold 100 ten", "'ten' is not a number")]
    [InlineData("tab shop", "no tab 'shop'")]
    [InlineData("team-join", "takes 1–1 arguments")]
    [InlineData("tournament-score many", "'many' is not a number")]
    [InlineData("tournament-claim now", "takes 0–0 arguments")]
    [InlineData("level", "takes 1–1 arguments")]
    [InlineData("join-team Alpines", "unknown command 'join-team'")]
    public void A_mistyped_line_fails_with_its_number(string line, string message)
    {
        var e = Assert.Throws<FormatException>(() => GameScript.Parse(["settle", "# a comment", "", line]));
        Assert.StartsWith("line 4: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Commands_and_conditions_parse_case_blind_with_their_words_kept()
    {
        var parsed = GameScript.Parse(["Settle 30", "name Bobby", "TAB Team", "team-join Alpines", "WAIT Team-Members 2 45", "wait name-popup", "wait hud-level 9", "tournament-score 3"]);

        // Command and condition names come back in lower case, so "WAIT Team-Members" becomes
        // "wait team-members", while arguments such as Bobby, Alpines and Team keep their
        // capitals.
        Assert.Equal(
            ["settle 30", "name Bobby", "tab Team", "team-join Alpines", "wait team-members 2 45", "wait name-popup", "wait hud-level 9", "tournament-score 3"],
            parsed.Select(c => string.Join(' ', c.Words)));
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], parsed.Select(c => c.Line));
    }
}
