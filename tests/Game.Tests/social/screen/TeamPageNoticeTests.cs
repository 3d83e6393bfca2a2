/*
 * Pins the exact words TeamPage gives for result codes and team activity, calling its static
 * methods directly, so no scene or page is needed.
 */
using Vestroon.Social;
using static Vestroon.Social.ISocialClient;

namespace Game.Tests.Social.Screen;

public sealed class TeamPageNoticeTests
{
    [Theory]
    [InlineData(ResultCode.CancelledByUser, "")]
    [InlineData(ResultCode.FailureInternet, "No connection. Please try again later.")]
    [InlineData(ResultCode.FailureServer, "Something went wrong. Please try again.")]
    public void A_failure_without_a_message_is_told_in_the_players_words_and_a_choice_to_stay_is_told_nothing(ResultCode code, string notice)
    {
        Assert.Equal(notice, TeamPage.NoticeOf(code));
        // Guards against the enum's name leaking into the text a player sees.
        Assert.DoesNotContain(code.ToString(), TeamPage.NoticeOf(code), StringComparison.Ordinal);
    }

    /// <summary>
    /// The three leading spaces belong to the expected text, which is compared exactly; an unknown
    /// activity gives no spaces either.
    /// </summary>
    [Theory]
    [InlineData(ISocialTeam.Activity.Unknown, "")]
    [InlineData(ISocialTeam.Activity.Low, "   quiet")]
    [InlineData(ISocialTeam.Activity.High, "   very active")]
    public void The_status_line_tells_a_counted_activity_in_words_and_leaves_out_one_not_counted_yet(ISocialTeam.Activity activity, string text)
    {
        Assert.Equal(text, TeamPage.ActivityText(activity));
    }
}
