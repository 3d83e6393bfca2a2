/*
 * Checks how tournament standings are ordered, saved, copied and turned into a result, and how an
 * item reward's value is parsed. The tests fill a board either through the fetched-standings
 * callback or by updating the player's own row, then read back the entries, the player's place or
 * the TournamentResult built from them. CountedStandings replaces the save with a counter, so the
 * number of writes can be asserted without storage.
 */
using StarTournament;

namespace Game.Tests.Competition;

public class StandingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test gets its own world and
    /// disposes it afterwards.
    /// </summary>
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Rows_sort_by_score_then_name_and_a_nameless_row_comes_first()
    {
        var standings = new Standings("me", "t");
        standings.OnStarTournamentStandingsFetched("t", new List<ISocialLeaderboardRecord>
        {
            new StandingEntry("a", "A", 10), new StandingEntry("b", "B", 12), new StandingEntry("c", "C", 10), new StandingEntry("x", "", 10),
        });
        // "b" leads with 12; the other three tie on 10 and fall back to the name, where the empty
        // one sorts before "A" and "C".
        Assert.Equal(new[] { "b", "x", "a", "c" }, standings.entries.Select(e => e.StoneleafId));
        // No test code calls a save, so finding four saved rows shows that the fetch callback
        // stored them.
        Assert.True(Standings.TryCreateFromSave(out var saved));
        Assert.Equal(4, saved!.entries.Count);
    }

    [Fact]
    public void The_players_row_is_replaced_not_added_and_a_copy_shares_the_record()
    {
        var standings = new Standings("me", "t");
        standings.UpdatePlayerStandingEntry("Me", 3);
        standings.UpdatePlayerStandingEntry("Me", 3);
        Assert.Single(standings.entries);
        var copy = standings.Copy();
        // The copy's change to 8 is read through the first board, because both hold the same row
        // object.
        copy.UpdatePlayerStandingEntry("Me", 8);
        Assert.Equal(8, standings.GetPlayerStandingEntry()!.Score);
        Assert.Equal(1, TournamentResult.Create(FinalizedStandings.FromBase(copy), "b")!.standing);
    }

    [Fact]
    public void The_players_row_is_written_again_only_when_its_name_or_score_changes()
    {
        // Saves go to 1 on the first row, stay at 1 for the identical update, then reach 2 for the
        // score and 3 for the name.
        var standings = new CountedStandings();
        standings.UpdatePlayerStandingEntry("Me", 3);
        standings.UpdatePlayerStandingEntry("Me", 3);
        Assert.Equal(1, standings.Saves);
        standings.UpdatePlayerStandingEntry("Me", 4);
        standings.UpdatePlayerStandingEntry("Mo", 4);
        Assert.Equal(3, standings.Saves);
        Assert.Equal(("Mo", 4), (standings.GetPlayerStandingEntry()!.DisplayName, standings.GetPlayerStandingEntry()!.Score));
    }

    private sealed class CountedStandings() : StandingsBase("me", "t")
    {
        public int Saves { get; private set; }

        public override void SaveData() => Saves++;
    }

    [Fact]
    public void A_result_needs_the_players_row()
    {
        var standings = new Standings("me", "t");
        // The fetched rows hold no "me", so the player's place is 0 and no result can be built.
        standings.OnStarTournamentStandingsFetched("t", new List<ISocialLeaderboardRecord> { new StandingEntry("a", "A", 1) });
        Assert.Equal(0, standings.GetPlayerStanding());
        Assert.Null(TournamentResult.Create(standings, "t"));
        Assert.Null(TournamentResult.Create(null, "t"));
    }

    /// <summary>
    /// Id and level are the first two parts split at the underscore, and a third is ignored. A
    /// missing part, a part that isn't a number or a type other than Item gives -1 for both.
    /// </summary>
    [Theory]
    [InlineData(StarTournamentRewardType.Item, "12_3", 12, 3)]
    [InlineData(StarTournamentRewardType.Item, "12_3_9", 12, 3)]
    [InlineData(StarTournamentRewardType.Item, "12", -1, -1)]
    [InlineData(StarTournamentRewardType.Item, "x_3", -1, -1)]
    [InlineData(StarTournamentRewardType.Gold, "12_3", -1, -1)]
    public void An_item_reward_reads_id_and_level_from_its_value(StarTournamentRewardType type, string value, int id, int level)
    {
        var (first, second) = new StarTournamentReward { Type = type, Value = value }.GetItemInfo();
        Assert.Equal((id, level), (first, second));
    }
}
