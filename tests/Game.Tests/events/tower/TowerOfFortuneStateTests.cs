/*
 * Writes and reads the run's state through DataStorage with no game running. Save turns the state
 * into one JSON text under StateKey, and Load builds it again or falls back to an empty state. The
 * clock is handed in as a lambda, so the tests decide how much time a run has taken.
 */
using Game.Tests.Core;
using Newtonsoft.Json.Linq;
using Vestroon.Events;

namespace Game.Tests.Events.Tower;

/// <summary>The saved run under "TowerOfFortuneManager.STATE": its JSON names and order, the written-only time spent and a bad text.</summary>
public sealed class TowerOfFortuneStateTests : StorageFixture
{
    private static readonly DateTime _now = new(2026, 12, 28, 9, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void The_run_is_stored_with_its_own_json_names_and_time_spent_is_written_but_never_read()
    {
        var now = _now;
        // The lambda captures the variable and not its value, so assigning now later on moves this
        // clock.
        var clock = new TowerOfFortuneClock(() => now);
        var state = TowerOfFortuneManager.State.Load(clock);
        state.StartSource = "badge";
        state.Reset();
        state.EarnedGold = 150;
        state.PlayForGoldCount = 2;
        state.Rounds = [new TowerOfFortuneRound { GeneratedRewards = [new ToFReward { Type = ToFRewardType.Item, Id = 13, LevelIdx = 2, Count = 1 }, null] }];
        now = now.AddSeconds(95.7);
        state.Save();

        var json = JObject.Parse(DataStorage.GetString(TowerOfFortuneManager.StateKey, false));
        // Compares order as well as names. Two names differ from their properties: EarnedGold is
        // stored as earnedGem and PlayForGoldCount as playOnGemCount, and changing them would
        // leave stored runs unread.
        Assert.Equal(new[] { "startSource", "startPrice", "completion", "round", "spentGold", "earnedGem", "playOnCount", "playOnGemCount", "timeStart", "rounds", "timeSpent" },
            json.Properties().Select(p => p.Name));
        Assert.Equal(150, (int)json["earnedGem"]!);
        Assert.Equal(2, (int)json["playOnGemCount"]!);
        // The 95.7 seconds since timeStart are cut down to whole seconds, not rounded up to 96.
        Assert.Equal(95, (double)json["timeSpent"]!);
        Assert.Equal("12/28/2026 09:00:00", (string)json["timeStart"]!);
        Assert.Equal(3, (int)json["rounds"]![0]!["generatedRewards"]![0]!["type"]!);
        // The losing dish is a null that must keep its place in the list, since its position is
        // the dish's position.
        Assert.Equal(JTokenType.Null, json["rounds"]![0]!["generatedRewards"]![1]!.Type);

        json["timeSpent"] = 99999;
        DataStorage.SetString(TowerOfFortuneManager.StateKey, json.ToString(), false);
        var again = TowerOfFortuneManager.State.Load(clock);
        // The planted 99999 is ignored: the time is worked out again from timeStart and the clock,
        // which still stands 95.7 seconds later.
        Assert.Equal(95, again.TimeSpent);
        Assert.Equal((150, 2, "badge"), (again.EarnedGold, again.PlayForGoldCount, again.StartSource));
        Assert.Equal(13, again.Rounds![0].GeneratedRewards[0]!.Id);
    }

    [Fact]
    public void A_reset_clears_the_run_but_keeps_the_entry_source_and_price()
    {
        // Each field that Reset has to clear starts with a value other than its default, so one
        // that is left out shows up in the comparison.
        var state = new TowerOfFortuneManager.State { Clock = new TowerOfFortuneClock(() => _now), StartSource = "badge", StartPrice = 30, Round = 4, SpentGold = 60, PlayOnCount = 2, Completion = "claim", Rounds = [] };

        state.Reset();

        Assert.Equal(("badge", 30, 0, 0, 0, "", null), (state.StartSource, state.StartPrice, state.Round, state.SpentGold, state.PlayOnCount, state.Completion, state.Rounds));
        Assert.Equal(0, state.TimeSpent);
    }

    [Fact]
    public void A_stored_run_that_does_not_read_is_kept_aside_and_an_empty_state_starts()
    {
        // The text breaks off inside the rounds array, so it cannot be parsed as JSON.
        DataStorage.SetString(TowerOfFortuneManager.StateKey, "{\"rounds\": [", false);

        var state = TowerOfFortuneManager.State.Load();

        Assert.Null(state.Rounds);
        Assert.Equal("{\"rounds\": [", DataStorage.GetString(TowerOfFortuneManager.StateKey + "_corrupt", false));
    }
}
