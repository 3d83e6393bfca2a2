/*
 * Fires game signals through a SignalBus into the strategies that MainStrategiesFactory makes, and
 * checks which counters appear in the manager's StatisticsSystem. The constructor declares the
 * signal types, Start builds the strategies, Fire publishes a signal and Counters turns the stored
 * data into something comparable. A test has to call Start, or register a strategy itself, before
 * it fires. Bus, manager and flags are new for each test case, while the ad registry is static and
 * is reset in Dispose.
 */
using Engine.Signals;
using Game.Tests.Core;
using AdRegistry = Pellwick.Ads.Ads;
using Pellwick.Ads;

namespace Game.Tests.Statistics.Strategies;

public sealed class MainStrategiesFactoryTests : StorageFixture
{
    private readonly SignalBus _bus = new();
    private readonly MainStatisticsManager _manager = new();
    /// <summary>
    /// Kept as the concrete type so that a test can turn the feature off after construction.
    /// </summary>
    private readonly FixedFlags _flags = new(active: true);

    public MainStrategiesFactoryTests()
    {
        // These are the same six types that Fire can dispatch; a type added to one list belongs in
        // the other too.
        _bus.DeclareSignal<PostMergeSignal>();
        _bus.DeclareSignal<ItemOrderCompletedSignal>();
        _bus.DeclareSignal<ArenaOrderCompletedSignal>();
        _bus.DeclareSignal<PostEpisodeTaskCompletedSignal>();
        _bus.DeclareSignal<EnergyUpdatedSignal>();
        _bus.DeclareSignal<GoldUpdatedSignal>();
    }

    public override void Dispose()
    {
        // The registry is static, so ads scripted by one test would otherwise still be there for
        // the next.
        AdRegistry.ResetForTests();
        _manager.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The factory is null when the feature is off, so this works only while the flag is active. A
    /// second call on the same manager replaces the system that the first call returned.
    /// </summary>
    private StatisticsSystem Start()
    {
        var factory = MainStrategiesFactory.InitializeMainStatistics(_flags, _manager, _bus);
        Assert.NotNull(factory);
        factory.GenerateMainStrategies();
        return _manager.MainStatisticsSystem!;
    }

    private static Dictionary<string, long> Counters(StatisticsSystem system) => system.Data.ToDictionary(p => p.Key.ToString(), p => p.Value);

    /// <summary>
    /// The dictionary names the full set of counters expected, so an empty one means that nothing
    /// may be stored. Spending arrives as a negative change and is counted as a positive amount:
    /// -40 gold becomes 40.
    /// </summary>
    public static TheoryData<string, object[], Dictionary<string, long>> Signals => new()
    {
        { "energy spent", [new EnergyUpdatedSignal(true, false, true, -3)], new() { ["spend-energy_all"] = 3, ["spend-energy"] = 3 } },
        { "unlimited-energy tap", [new EnergyUpdatedSignal(false, false, false, -1)], new() { ["spend-energy_all"] = 1 } },
        { "energy added and refreshed", [new EnergyUpdatedSignal(true, true, true, 5), new EnergyUpdatedSignal(false, false, true, 0)], new() },
        { "gold spent", [new GoldUpdatedSignal(true, -40, false)], new() { ["spend-gold"] = 40 } },
        { "gold spend undone and gold added", [new GoldUpdatedSignal(true, -40, true), new GoldUpdatedSignal(true, 25, false)], new() },
        { "arena and main order", [new ArenaOrderCompletedSignal(1, "", 0), new ItemOrderCompletedSignal(2, "", 0)], new() { ["complete-order"] = 2 } },
        { "room task", [new PostEpisodeTaskCompletedSignal(null, null)], new() { ["complete-task"] = 1 } },
        { "merges", [new PostMergeSignal(), new PostMergeSignal()], new() { ["merge"] = 2 } },
    };

    [Theory]
    [MemberData(nameof(Signals))]
    public void Signals_move_the_counters_of_their_strategy(string what, object[] signals, Dictionary<string, long> expected)
    {
        var system = Start();
        foreach (var signal in signals) Fire(signal);
        // Both halves are needed. Except alone finds missing or wrong counters but overlooks
        // surplus ones: a stray "merge" beside the expected "complete-order" shows only in the
        // counts, 2 against 1.
        Assert.True(expected.Count == Counters(system).Count && !expected.Except(Counters(system)).Any(), what + ": " + string.Join(", ", Counters(system)));
    }

    [Fact]
    public void A_rewarded_ad_watched_to_its_end_counts_once()
    {
        var system = Start();
        // The two showings below take these answers in turn, so a total of 1 means that the closed
        // ad was not counted.
        AdRegistry.Initialize(new ScriptedRewardedAds { Available = true }.ThenAnswer(RewardedAdResult.Watched).ThenAnswer(RewardedAdResult.Closed));
        AdRegistry.ShowRewarded("shop", _ => { });
        AdRegistry.ShowRewarded("shop", _ => { });
        Assert.True(system.TryGetTrackingValue("watchad", out var watched));
        Assert.Equal(1, watched);
    }

    [Fact]
    public void With_the_feature_off_nothing_is_made_and_nothing_counts()
    {
        // The flag must be off before the factory is asked, because the null answer is what is
        // tested.
        _flags.Active = false;
        Assert.Null(MainStrategiesFactory.InitializeMainStatistics(_flags, _manager, _bus));
        Fire(new PostMergeSignal());
        Assert.Null(_manager.MainStatisticsSystem);
        Assert.False(DataStorage.HasKey(MainStatisticsManager.STATISTICS_MAIN_DATA_KEY));
    }

    [Fact]
    public void A_new_scene_s_strategies_replace_the_old_ones_and_count_once()
    {
        var first = Start();
        var second = Start();
        Fire(new PostMergeSignal());
        AdRegistry.Initialize(new ScriptedRewardedAds { Available = true }.ThenAnswer(RewardedAdResult.Watched));
        AdRegistry.ShowRewarded("shop", _ => { });
        Assert.Equal(new Dictionary<string, long> { ["merge"] = 1, ["watchad"] = 1 }, Counters(second));
        // Together with the single counts above, this shows that the old strategies no longer hear
        // the bus or the ads.
        Assert.Empty(first.Data);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void Per_item_merges_count_only_once_a_listener_asked_for_the_item(bool listening, int counters)
    {
        // The factory is left out, so the merge strategy under test is the one built by hand
        // below.
        _manager.Initialize();
        var system = _manager.MainStatisticsSystem!;
        var strategy = new MergeStatisticsUpdateStrategy(system, _bus, true, true);
        var item = new SceneObject("item").AddComponent<BaseItem>();
        item.Data = new ItemData { Id = 7 };
        if (listening) system.AddListener<MergeStatisticsUpdateStrategy>(new RecordingListener(), MergeStatisticsUpdateStrategy.GenerateKeyForItem(item), false);
        Fire(new PostMergeSignal { SecondItem = item });

        // One counter is the plain "merge"; the second, "merge_7_1", exists only when a listener
        // was added under the item's key.
        Assert.Equal(counters, system.Data.Count);
        Assert.Equal("7_1", MergeStatisticsUpdateStrategy.GenerateKeyForItem(item));
        Assert.Equal(listening, system.TryGetTrackingValue("merge_7_1", out var merged) && merged == 1);
        strategy.Dispose();
    }

    private void Fire(object signal)
    {
        // The table holds signals as plain objects; matching on the type hands the bus each one
        // under its own compile-time type.
        switch (signal)
        {
            case EnergyUpdatedSignal s: _bus.Fire(s); break;
            case GoldUpdatedSignal s: _bus.Fire(s); break;
            case ItemOrderCompletedSignal s: _bus.Fire(s); break;
            case ArenaOrderCompletedSignal s: _bus.Fire(s); break;
            case PostEpisodeTaskCompletedSignal s: _bus.Fire(s); break;
            case PostMergeSignal s: _bus.Fire(s); break;
            default: throw new ArgumentException("Not a counted signal: " + signal);
        }
    }

    private sealed class FixedFlags(bool active) : IFeatureFlagValidationService
    {
        public bool Active { get; set; } = active;

        public Task Initialize() => Task.CompletedTask;

        /// <summary>
        /// Any other feature, and a null key, counts as inactive even while Active is true.
        /// </summary>
        public bool IsFeatureActive(FeatureKey? featureKey) => Active && featureKey == FeatureKey.StatisticsManager;

        public bool IsFeatureAvailable(FeatureKey? featureKey) => true;

        public IReadOnlyDictionary<FeatureKey, bool> GetAllAvailableFeatures() => new Dictionary<FeatureKey, bool> { [FeatureKey.StatisticsManager] = Active };
    }
}
