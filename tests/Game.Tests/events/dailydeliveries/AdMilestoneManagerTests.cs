/*
 * Checks the manager that counts watched ads towards chests, grants a rolled reward on a claim and
 * starts afresh each day. Tests build it through Manager, feed it ads through Watch and claim
 * chests taken from GetAllChestData. The server clock reads the _server field, so a test moves
 * time by assigning that field. Static state outlives a test, so it is reset both in the
 * constructor and in Dispose.
 */
using OrviaSDK.Data;
using Vestroon.Events;

namespace Game.Tests.Events.DailyDeliveries;

public sealed class AdMilestoneManagerTests : IDisposable
{
    private readonly TestStore _store = new("deliveries");
    /// <summary>
    /// Not readonly on purpose of the tests: the clock lambda reads the field at each call, so a
    /// new value counts at once, even for managers already built.
    /// </summary>
    private DateTime _server = new(2026, 12, 28, 12, 0, 0, DateTimeKind.Utc);
    private readonly List<AdMilestoneManager> _managers = new();

    public AdMilestoneManagerTests()
    {
        AdMilestoneManager.ResetStatics();
        Pellwick.Ads.Ads.ServerClock = () => _server;
    }

    public void Dispose()
    {
        // Managers go first, while the clock and the store are still in place.
        foreach (var m in _managers) m.Dispose();
        Pellwick.Ads.Ads.ServerClock = null;
        TimeProvider.TimeTravelServerTimeProvider.DeveloperRun = false;
        AdMilestoneManager.ResetStatics();
        _store.Dispose();
    }

    /// <summary>
    /// By default chests a and b both need 3 ads and c needs 10, with one reward each. Random is
    /// fixed at 0.5 so that rolls repeat. The providers must be filled before
    /// InitializeFromProviders, which builds the manager's state from them.
    /// </summary>
    private AdMilestoneManager Manager(int offset = 0, bool rv = true, bool @is = false, (string Tier, int Ads)[]? chests = null,
        (string Tier, string Item, float Weight, int Value)[]? rewards = null)
    {
        var settings = new AdMilestoneSettingsConfigProvider(null!);
        settings.Set(new AdMilestoneSettingsConfig { IsFeatureEnabled = true, TrackRV = rv, TrackIS = @is, UtcTimeOffset = offset });
        var chestProvider = new AdMilestoneChestConfigProvider(null!);
        chestProvider.Set((chests ?? [("a", 3), ("b", 3), ("c", 10)]).Select(c => new AdMilestoneChestConfig { Tier = c.Tier, AdCountRequired = c.Ads }).ToList());
        var rewardProvider = new AdMilestoneRewardsConfigProvider(null!);
        rewardProvider.Set((rewards ?? [("a", "gold", 1, 100), ("b", "energy", 1, 20), ("c", "gold", 1, 300)])
            .Select(r => new AdMilestoneRewardItemConfig { Tier = r.Tier, ItemIdRaw = r.Item, Weighting = r.Weight, Value = r.Value }).ToList());
        var manager = new AdMilestoneManager(rewardProvider, chestProvider, settings) { Random = () => 0.5 };
        manager.InitializeFromProviders();
        _managers.Add(manager);
        return manager;
    }

    private static void Watch(AdMilestoneManager manager, int count)
    {
        for (var i = 0; i < count; i++) manager.HandleAdCompleted();
    }

    [Fact]
    public void With_an_offset_of_five_hours_the_day_turns_at_five_server_time_and_resets_count_and_claims()
    {
        _server = new DateTime(2026, 12, 28, 4, 59, 0, DateTimeKind.Utc);
        var manager = Manager(offset: 5);
        Watch(manager, 3);
        Assert.True(manager.ClaimChest(manager.GetAllChestData()[0], "test"));
        var resets = 0;
        manager.OnDailyResetStarted += () => resets++;

        // The clock goes from 04:59:00 to 04:59:59, one second short of the turn at 05:00, so the
        // count of 3 must survive the check.
        _server = _server.AddSeconds(59);
        manager.CheckForDailyReset();
        Assert.Equal((0, 3), (resets, manager.TodayAdsWatchedCount));

        _server = _server.AddSeconds(1);
        manager.CheckForDailyReset();
        Assert.Equal((1, 0), (resets, manager.TodayAdsWatchedCount));
        Assert.False(manager.GetAllChestData()[0].ClaimedToday);
    }

    [Fact]
    public void A_testers_time_travel_moves_the_refresh_countdown_and_the_day_with_the_game_clock()
    {
        var manager = Manager();
        var clock = new TimeProvider.TimeTravelServerTimeProvider(new Vestroon.TestSupport.ManualTimeProvider(_server));
        Assert.Equal(TimeSpan.FromHours(12), manager.GetTimeUntilDailyReset());

        // Time travel is switched on by this static flag; Dispose clears it so that later tests
        // run on the plain clock.
        TimeProvider.TimeTravelServerTimeProvider.DeveloperRun = true;
        PlayerPrefs.SetInt(TimeProvider.TimeTravelServerTimeProvider.TIME_TRAVEL_HOURS_INTERVAL_KEY, 3);
        PlayerPrefs.SetInt(TimeProvider.TimeTravelServerTimeProvider.TIME_TRAVEL_MINUTES_INTERVAL_KEY, 30);

        Assert.Equal(clock.now, manager.GetCurrentTime());
        // From 12:00 the shift of 3 h 30 min leads to 15:30, which leaves 8 h 30 min to midnight.
        // The extra day set next moves the feature date to the 29th.
        Assert.Equal(new TimeSpan(8, 30, 0), manager.GetTimeUntilDailyReset());
        PlayerPrefs.SetInt(TimeProvider.TimeTravelServerTimeProvider.TIME_TRAVEL_DAYS_INTERVAL_KEY, 1);
        Assert.Equal("20261229", AdMilestoneManager.GetCurrentFeatureDate());
    }

    [Fact]
    public void Chests_at_three_three_and_ten_with_three_ads_and_the_first_claimed_leave_one_to_claim()
    {
        var manager = Manager();
        Watch(manager, 3);
        manager.ClaimChest(manager.GetAllChestData()[0], "test");

        Assert.Equal(1, manager.ClaimableChestCount);
        // Three ads satisfy both a and b. With a claimed, b is the one left to claim, while the
        // next ad requirement is already the 10 of c.
        Assert.Equal(10, manager.NextMilestoneAdRequirement);
        var next = manager.GetNextRewardProgress();
        // Progress still points at b, the first unclaimed chest. Its step is 3 - 3 = 0 ads after
        // a, and it must read as full rather than divide by zero.
        Assert.Equal(("b", 0, 1f), (next.ChestData.Tier, next.StepSize, next.Progress));
    }

    [Fact]
    public void A_zero_weight_reward_is_never_drawn_and_the_next_takes_its_slot()
    {
        // The middle reward has weight 0 and is dropped when the items are built, so the one worth
        // 30 moves from third place to slot index 1.
        var manager = Manager(rewards: [("a", "gold", 1, 10), ("a", "energy", 0, 20), ("a", "gold", 3, 30)]);
        var items = manager.BuildProbabilityItems("a");
        Assert.Equal(2, items.Count);
        Assert.Equal((30, 1), (items[1].RewardData.Value, items[1].RewardData.SlotIndex));
        // Sweeps the roll in steps of 0.05; each value has to yield a reward, as a null result
        // would throw on Value.
        for (var r = 0.0; r <= 1.0; r += 0.05)
        {
            manager.Random = () => r;
            Assert.NotEqual(20, manager.RollForReward(items)!.Value);
        }
    }

    [Fact]
    public void Neither_kind_tracked_counts_every_ad_and_under_interstitials_only_the_own_button_counts()
    {
        Assert.Equal(AdMilestonePlacementType.ALL, Manager(rv: false, @is: false).ResolvedAdPlacement);
        var manager = Manager(rv: false, @is: true);
        manager.NotifyDedicatedAdWatched();
        Assert.Equal(1, manager.TodayAdsWatchedCount);
        // Dispose of the test class will dispose this manager again, so a repeated call has to be
        // harmless.
        manager.Dispose();
        var rv = Manager(rv: true);
        rv.NotifyDedicatedAdWatched();
        Assert.Equal(1, rv.TodayAdsWatchedCount);
    }

    [Fact]
    public void A_restart_on_the_same_day_keeps_count_and_claims_and_a_later_day_starts_at_zero()
    {
        var manager = Manager();
        Watch(manager, 4);
        manager.ClaimChest(manager.GetAllChestData()[0], "test");
        // After the restart a new manager has to read count and claims back from the store, as
        // nothing is passed on in memory.
        _store.Restart(() => { });

        var again = Manager();
        Assert.Equal(4, again.TodayAdsWatchedCount);
        Assert.True(again.GetAllChestData()[0].ClaimedToday);

        _server = _server.AddDays(1);
        // No reset check is called here: building a manager on a later day is enough to discard
        // the stored count and claims.
        var tomorrow = Manager();
        Assert.Equal(0, tomorrow.TodayAdsWatchedCount);
        Assert.False(tomorrow.GetAllChestData()[0].ClaimedToday);
    }

    [Fact]
    public void A_chest_whose_reward_cannot_be_granted_is_not_recorded_and_stays_claimable()
    {
        var manager = Manager(rewards: [("a", "diamonds", 1, 10)]);
        Watch(manager, 3);

        Assert.False(manager.ClaimChest(manager.GetAllChestData()[0], "test"));
        Assert.False(manager.GetAllChestData()[0].ClaimedToday);
        // Three ads reach a and b. The refused claim must not use up a, so both remain claimable.
        Assert.Equal(2, manager.ClaimableChestCount);
    }

    [Fact]
    public void A_claim_grants_the_rolled_reward_once()
    {
        var granted = new List<(LotUnit Unit, string Source)>();
        var manager = Manager();
        manager.AttachGrants(new ListGrants(granted));
        Watch(manager, 3);
        var chest = manager.GetAllChestData()[0];

        Assert.True(manager.ClaimChest(chest, "test"));
        // The chest data is fetched again, so the refusal comes from the recorded claim and not
        // from a stale object.
        Assert.False(manager.ClaimChest(manager.GetAllChestData()[0], "test"));
        Assert.Single(granted);
        Assert.Equal(AdMilestoneManager.RewardSource, granted[0].Source);
    }

    /// <summary>
    /// Kinds are matched in any case. An item without a level gets 0, and anything that is not an
    /// item has id -1. The 30 in "unlimited_energy_30" does not become the amount: the value stays
    /// the 60 of the config.
    /// </summary>
    [Theory]
    [InlineData("Item_12", AdMilestoneRewardType.Item, 12, 0)]
    [InlineData("item_6_2", AdMilestoneRewardType.Item, 6, 2)]
    [InlineData("unlimited_energy_30", AdMilestoneRewardType.UnlimitedEnergy, -1, 0)]
    [InlineData("GOLD", AdMilestoneRewardType.Gold, -1, 0)]
    [InlineData("", AdMilestoneRewardType.Unknown, -1, 0)]
    public void Reward_texts_parse_to_their_kind_id_and_level(string text, AdMilestoneRewardType type, int id, int level)
    {
        var parsed = new AdMilestoneRewardItemConfig { ItemIdRaw = text, Value = 60 }.ParsedReward;
        Assert.Equal((type, id, level, 60), (parsed.Type, parsed.ItemId, parsed.ItemLevel, parsed.Value));
    }

    [Fact]
    public void A_chest_lit_then_opened_claims_once_shrinks_its_glow_away_and_refuses_an_unknown_state()
    {
        using var world = new Game.Tests.UI.UiWorld(0.05);
        var manager = Manager();
        Watch(manager, 3);
        var row = new SceneObject("Row", isUI: true).transform;
        var chest = AdMilestoneChestView.Build(row, manager.GetAllChestData()[0], AdMilestoneChestData.Default, manager, null, "test");
        var claims = 0;
        manager.OnRewardClaimed += () => claims++;

        chest.TryUnlock(manager.TodayAdsWatchedCount);
        Assert.Equal(AdMilestoneChestState.Highlighted, chest.State);
        Assert.True(chest.Highlight!.sceneObject.activeSelf);
        chest.Clicked();
        // The second click finds the chest already opened and must not claim again.
        chest.Clicked();

        Assert.Equal(AdMilestoneChestState.Opened, chest.State);
        Assert.Equal(1, claims);
        // The glow is still active right after the click, because it shrinks over time; after 0.6
        // s it is switched off.
        Assert.True(chest.Highlight.sceneObject.activeSelf);
        world.Host.Advance(TimeSpan.FromSeconds(0.6));
        Assert.False(chest.Highlight.sceneObject.activeSelf);
        Assert.True(chest.CheckMark!.sceneObject.activeSelf);
        // The value 3 names no state, and SetState must throw rather than take it silently.
        Assert.Throws<ArgumentOutOfRangeException>(() => chest.SetState((AdMilestoneChestState)3));
    }

    [Fact]
    public void A_chest_whose_only_shown_reward_is_an_item_shows_that_items_picture()
    {
        using var world = new Game.Tests.UI.UiWorld();
        var manager = Manager();
        // Item id 1 at level 3; the same pair must turn up in the pooler's requests below, which
        // shows that the picture was asked for by the reward's own id and level.
        var item = new ProbabilityItem(new AdMilestoneRewardData(AdMilestoneRewardType.Item, 1, 3, 1, 0), 1);
        var data = new ChestData { ShowContents = true, Items = [item], IsInit = true, Tier = "a", AdCountRequirement = 3 };
        var pooler = new Game.Tests.UI.Rewards.SpritePooler();

        var chest = AdMilestoneChestView.Build(new SceneObject("Row", isUI: true).transform, data, AdMilestoneChestData.Default, manager, null, "test", pooler);

        Assert.Same(SpriteLibrary.Get("ui/gift"), chest.Picture!.sprite);
        Assert.Contains((1, 3, false), pooler.Asked);
    }

    /// <summary>
    /// Records each grant and calls presented at once, so a claim does not wait for a reward
    /// display.
    /// </summary>
    private sealed class ListGrants(List<(LotUnit Unit, string Source)> granted) : IAdMilestoneGrants
    {
        public void Grant(LotUnit unit, string source, Action presented)
        {
            granted.Add((unit, source));
            presented();
        }
    }
}
