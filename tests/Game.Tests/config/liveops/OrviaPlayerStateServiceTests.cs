/*
 * Checks the player-state service and its economy resolver against a live-ops fixture that each
 * test builds and disposes. Remaining lays out three rooms, injects a task table into the resolver
 * and returns its count, so those tests differ only in the starting index and the table. The other
 * tests send a record or an operator change through the service and read the result back from the
 * save.
 */
using OrviaSDK.Data;
using Vestroon.Home;

namespace Game.Tests.Config.Liveops;

public sealed class OrviaPlayerStateServiceTests : IDisposable
{
    private readonly LiveOpsFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static List<EpisodeTask> Tasks(int n) => Enumerable.Range(1, n).Select(i => new EpisodeTask { No = i }).ToList();

    /// <summary>
    /// The room list is reached through its type and so outlives a test; it is cleared first so
    /// that names from an earlier run cannot add to the sum. The index is set before the count is
    /// asked for, because the resolver reads it from the game data.
    /// </summary>
    private int Remaining(int currentRoom, params (string Room, int Tasks)[] table)
    {
        EpisodeLoader.OrderEpisodeTypes.Clear();
        EpisodeLoader.OrderEpisodeTypes.AddRange(new[] { "Driveway", "Garden", "Kitchen" });
        _f.GameData.episode.SetCurrentEpisodeIndex(currentRoom);
        var resolver = _f.PlayerStates.EconomyStateResolver;
        resolver.Inject(table.ToDictionary(t => t.Room, t => Tasks(t.Tasks)));
        return resolver.GetRemainingTaskCount(_f.GameData);
    }

    [Fact]
    public void The_remaining_tasks_are_those_of_the_rooms_from_the_current_one_on()
    {
        // The index is zero-based: 1 starts at Garden, so 4 + 5 = 9 and the 2 of Driveway are left
        // out.
        Assert.Equal(9, Remaining(1, ("Driveway", 2), ("Garden", 4), ("Kitchen", 5)));
        Assert.Empty(_f.World.Errors);
    }

    [Fact]
    public void With_every_room_done_none_remain_and_the_index_is_reported_out_of_bounds()
    {
        // Index 3 is one past the last of three rooms, so nothing is summed and the warning shows
        // 3 vs 3.
        Assert.Equal(0, Remaining(3, ("Driveway", 2), ("Garden", 4), ("Kitchen", 5)));
        Assert.Contains(_f.World.LogSink.OfType(LogType.Warning), e => e.Condition.Contains("Episode Index out of bounds 3 vs 3"));
    }

    [Fact]
    public void A_shorter_table_sums_as_many_rooms_and_reports_the_mismatch()
    {
        Assert.Equal(6, Remaining(0, ("Driveway", 2), ("Garden", 4)));
        Assert.Contains(_f.World.LogSink.OfType(LogType.Warning), e => e.Condition.Contains("Number of episodes mismatches tasks 3 vs 2"));
    }

    [Fact]
    public void A_room_missing_from_the_table_ends_the_count_with_what_was_summed()
    {
        // The table has three entries like the room list, so the gap shows only at Garden: the 2
        // of Driveway stay, and the 4 of Kitchen after the gap are not added.
        Assert.Equal(2, Remaining(0, ("Driveway", 2), ("Kitchen", 4), ("Attic", 1)));
        Assert.Contains(_f.World.Errors, e => e.Contains("Garden"));
    }

    [Theory]
    [InlineData(false, 100)]
    [InlineData(true, 99999)]
    public async Task An_operator_change_overwrites_the_wallet_only_for_a_tester_and_is_approved(bool tester, int savedGold)
    {
        _f.GameData.player.SetGoldAmount(100);
        _f.PlayerStates.SetPlayerState(new OrviaPlayerState());
        _f.Episodes.Initialise().Forget();
        var init = _f.PlayerStates.InitializeAsync();
        _f.Host.Step(2);
        Assert.True(init.IsCompleted);

        // Both cases send the same gold and differ only in isTester. The order skips are taken
        // over either way, and the change is approved once even when the gold is ignored.
        await _f.Sdk.ChangeStateByOperator($"{{\"gold\":99999,\"isTester\":{(tester ? "true" : "false")},\"orderSkipsAvailable\":3,\"level\":8}}");

        Assert.Equal(savedGold, _f.GameData.player.goldAmount);
        Assert.Equal(savedGold, _f.PlayerStates.PlayerState!.gold);
        Assert.Equal(tester, _f.GameData.player.isTester);
        Assert.Equal(3, _f.GameData.player.OrderSkipCount);
        Assert.Equal(1, _f.Sdk.Approvals);
    }

    [Fact]
    public void The_service_record_merges_a_later_pass_and_no_ads_into_the_save()
    {
        var until = new DateTime(2032, 5, 1);

        // The record is set first and the host stepped after it, since the save is compared only
        // once that step has run.
        _f.PlayerStates.SetPlayerState(new OrviaPlayerState { passExpiryTime = until, activePass = "gold_pass", productNoAds = true });
        _f.Host.Step();

        Assert.Equal((until, "gold_pass", true), (_f.GameData.player.passExpiry, _f.GameData.player.activePass, _f.GameData.shop.noAdsBought));
    }
}
