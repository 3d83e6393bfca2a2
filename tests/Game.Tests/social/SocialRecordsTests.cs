/*
 * Checks how tournament records, their API form and leaderboard score text are turned into ids,
 * times and numbers, with no client or server involved.
 */
using Vestroon.Social;

namespace Game.Tests.Social;

public class SocialRecordsTests
{
    [Fact]
    public void An_occurrence_a_week_long_has_its_end_in_its_id_and_lasts_seven_days()
    {
        var start = new DateTimeOffset(2031, 1, 6, 0, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();
        var end = start + 7 * 24 * 3600;
        var first = new SocialTournamentKetterly(new SocialTournamentKetterly.TournamentRecord("arena", 2, (int)start, (int)end));
        // Starts at the second the first one ends and shares its backend id, so only the end time
        // in the id tells the two weeks apart.
        var next = new SocialTournamentKetterly(new SocialTournamentKetterly.TournamentRecord("arena", 2, (int)end, (int)(end + 7 * 24 * 3600)));
        Assert.Equal("arena#" + end, first.id);
        Assert.Equal(TimeSpan.FromDays(7), first.duration);
        Assert.NotEqual(first.id, next.id);
        Assert.Equal(first.backendId, next.backendId);
        Assert.Equal(SocialTournamentCategory.Arena, first.category);
    }

    [Fact]
    public void A_reply_record_without_an_end_ends_at_the_epoch()
    {
        var record = JsonUtil.Deserialize<SocialTournamentKetterly.ApiTournamentDataRPC>("{\"id\":\"t\",\"startActive\":100}", JsonUtil.SerializerMode.Fast);
        var t = new SocialTournamentKetterly(record);
        Assert.Equal(DateTime.UnixEpoch, t.endDateTime);
        // The missing end reads as 0, the epoch, while the start is 100 seconds later, so the
        // duration comes out negative.
        Assert.True(t.duration < TimeSpan.Zero);
    }

    /// <summary>
    /// "4x" gives 0 and not 4: text that is not wholly a number is not read in part.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("0", 0)]
    [InlineData("42", 42)]
    [InlineData("4x", 0)]
    public void Score_text_reads_as_a_number_and_empty_or_broken_text_as_zero(string text, int expected) =>
        Assert.Equal(expected, SocialLeaderboardRecordKetterly.ParseScore(text));
}
