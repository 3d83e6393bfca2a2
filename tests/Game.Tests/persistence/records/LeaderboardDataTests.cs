/*
 * Covers how leaderboard rows are scored, ordered, replaced, stored and copied. A board is created
 * with the player's id, and that id decides which row counts as the player's own when rows are
 * added, looked up or loaded from text. Order changes only when Sort is called, so the tests look
 * at the list both before and after it.
 */
using Vestroon.Competition;

namespace Game.Tests.Competition;

public class LeaderboardDataTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each gets its own world,
    /// and Dispose ends it.
    /// </summary>
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    private sealed record Record(string userId, string userName, int score) : ISocialLeaderboardRecord;

    /// <summary>
    /// Every 10000 points make one ticket and the remainder is the level: 30012 gives 3 tickets and
    /// level 12, while 9999 is the last score without a ticket. The full score is kept beside both
    /// parts.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(9999, 9999, 0)]
    [InlineData(10000, 0, 1)]
    [InlineData(30012, 12, 3)]
    public void A_score_splits_into_level_and_tickets(int score, int level, int tickets)
    {
        var row = new LeaderboardEntryData(new Record("u", "n", score));
        Assert.Equal((level, tickets, score), (row.Level, row.TicketCount, row.score));
    }

    /// <summary>
    /// Zed comes first despite the last name and the lowest level, because two tickets outrank one.
    /// The rest tie and go by name, and the two Beas stay in the order they were added, 1 before 2.
    /// </summary>
    [Fact]
    public void Equal_scores_sort_by_name_and_equal_names_keep_their_order()
    {
        var data = new LeaderboardData("t", "me");
        var first = new LeaderboardEntryData("Bea", "1", 5, 1);
        var second = new LeaderboardEntryData("Bea", "2", 5, 1);
        data.AddLeaderboardEntry(first);
        data.AddLeaderboardEntry(new LeaderboardEntryData("Cid", "3", 5, 1));
        data.AddLeaderboardEntry(second);
        data.AddLeaderboardEntry(new LeaderboardEntryData("Abe", "4", 5, 1));
        data.AddLeaderboardEntry(new LeaderboardEntryData("Zed", "5", 1, 2));
        data.Sort();
        Assert.Equal(new[] { "5", "4", "1", "2", "3" }, data.entries.Select(e => e.StoneleafId));
    }

    [Fact]
    public void The_players_row_replaces_its_own_id_in_place_while_other_ids_may_repeat()
    {
        var data = new LeaderboardData("t", "me");
        data.AddLeaderboardEntry(new LeaderboardEntryData("A", "a", 1, 0));
        data.AddLeaderboardEntry(new LeaderboardEntryData("Me", "me", 1, 0));
        data.AddLeaderboardEntry(new LeaderboardEntryData("A", "a", 2, 0));
        var mine = new LeaderboardEntryData("Me", "me", 9, 9);
        data.AddLeaderboardEntry(mine);
        Assert.Equal(new[] { "a", "me", "a" }, data.entries.Select(e => e.StoneleafId));
        Assert.Same(mine, data.entries[1]);
        // The standing is the row's place in the list counted from 1, so the new row is still
        // second until Sort moves it up, even though it has the most tickets.
        Assert.Equal(2, data.GetPlayerStanding());
        data.Sort();
        Assert.Equal(1, data.GetPlayerStanding());
    }

    [Fact]
    public void A_stored_snapshot_of_an_older_id_gives_that_row_to_the_new_id()
    {
        var old = new LeaderboardData("arena#1", "old");
        old.AddLeaderboardEntry(new LeaderboardEntryData("Me", "old", 7, 3));
        old.AddLeaderboardEntry(new LeaderboardEntryData("B", "b", 1, 1));
        var text = JsonUtil.Serialize(old, JsonUtil.SerializerMode.Fast);
        // Pins the stored property names and their order, which text saved earlier depends on.
        Assert.StartsWith("{\"LeaderboardEntries\":[{\"DisplayName\":\"Me\",\"StoneleafId\":\"old\",\"Level\":7,\"TicketCount\":3}", text);

        // Loading under another id renames the row that matched the stored player id, so level 7
        // and 3 tickets stay with the player.
        var loaded = LeaderboardData.CreateFromString("new", text)!;

        Assert.Equal("new", loaded.playerId);
        Assert.Equal((7, 3), (loaded.GetPlayerEntryData()!.Level, loaded.GetPlayerEntryData()!.TicketCount));
        Assert.Equal("new", loaded.GetPlayerEntryData()!.StoneleafId);
        // Text that cannot be read as a board gives null instead of throwing, while a valid board
        // without rows loads as an empty one.
        Assert.Null(LeaderboardData.CreateFromString("x", "{not json"));
        Assert.Null(LeaderboardData.CreateFromString("x", ""));
        Assert.Empty(LeaderboardData.CreateFromString("x", "{\"LeaderboardEntries\":[],\"playerId\":\"x\",\"id\":\"\"}")!.entries);
    }

    [Fact]
    public void A_copy_shares_rows_but_not_the_list()
    {
        var data = new LeaderboardData("t", "me");
        var row = new LeaderboardEntryData("Me", "me", 1, 0);
        data.AddLeaderboardEntry(row);
        var copy = data.Copy();
        row.Level = 5;
        // The update puts a new row object into the copy's list instead of writing into the shared
        // one, so the source still holds the first row.
        copy.TryUpdateCurrentPlayerEntryData(new LeaderboardEntryData("Me", "me", 2, 2));
        Assert.Equal(5, data.entries[0].Level);
        Assert.Same(row, data.GetPlayerEntryData());
        Assert.Equal(2, copy.GetPlayerEntryData()!.TicketCount);
    }
}
