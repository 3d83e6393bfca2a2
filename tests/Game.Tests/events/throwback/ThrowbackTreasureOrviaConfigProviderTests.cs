/*
 * Checks how a throwback event provider chooses between a run just given to it and one it has
 * cached in DataStorage, and what dates it then reports. The clock stands at 10:00 UTC on 28
 * December 2026, inside the default run of 27 December to 3 January. The SetUp helper passes a
 * complete set of matching rows. Tests of the cache call it on one provider to write the cache,
 * then on a second provider over the same store, as a restart would.
 */
using OrviaSDK.Data;
using ThrowbackTreasure;

namespace Game.Tests.Events.Throwback;

/// <summary>The provider's cache rules and flags, on a fresh store and a manual clock.</summary>
public sealed class ThrowbackTreasureOrviaConfigProviderTests : IDisposable
{
    private readonly TestStore _store = new("throwback");
    private readonly Vestroon.TestSupport.ManualTimeProvider _clock = new(new DateTime(2026, 12, 28, 10, 0, 0, DateTimeKind.Utc));
    /// <summary>
    /// Unix milliseconds, the unit SetUp takes; the start is 34 hours before the clock, so the
    /// default run is live.
    /// </summary>
    private static readonly long _start = new DateTimeOffset(2026, 12, 27, 0, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();
    private static readonly long _end = new DateTimeOffset(2027, 1, 3, 0, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();

    public void Dispose() => _store.Dispose();

    /// <summary>
    /// Answers true just for the names it was built with and keeps the questions in order, so a
    /// test can check which flags were consulted and not only the result.
    /// </summary>
    private sealed class Flags(params string[] on) : IFeatureFlagValidationService
    {
        public List<string> Asked { get; } = new();

        public Task Initialize() => Task.CompletedTask;

        public bool IsFeatureActive(FeatureKey? featureKey)
        {
            // Recorded before the answer is worked out, so a flag that is off shows up in the list
            // too.
            Asked.Add(featureKey!.ToString());
            return on.Contains(featureKey.ToString());
        }

        public bool IsFeatureAvailable(FeatureKey? featureKey) => IsFeatureActive(featureKey);

        public IReadOnlyDictionary<FeatureKey, bool> GetAllAvailableFeatures() => new Dictionary<FeatureKey, bool>();
    }

    /// <summary>
    /// Without flags given, all of them are off; SetUp still succeeds in the tests below, so its
    /// result does not hang on them.
    /// </summary>
    private ThrowbackTreasureOrviaConfigProvider Provider(IFeatureFlagValidationService? flags = null) => new(null!, flags ?? new Flags(), _clock);

    private static ThrowbackTreasureConfig Config(string eventId = "summer_run") => new()
    {
        EventId = eventId, AssetId = "summer", Track1Id = "a", Track2Id = "b", Track3Id = "c", Track4Id = "d", GrandRewardId = "g",
    };

    /// <summary>
    /// The ids must agree across the rows: config tracks a to d, tasks a1 to d4, grand reward g,
    /// asset summer. A null start or end means the default here, so a test of missing times has to
    /// call the provider directly.
    /// </summary>
    private static bool SetUp(ThrowbackTreasureOrviaConfigProvider provider, ThrowbackTreasureConfig config, long? start = null, long? end = null)
    {
        var tracks = "abcd".Select(t => new ThrowbackTreasureTracks
        {
            TrackId = t + "", Task1Id = t + "1", Task2Id = t + "2", Task3Id = t + "3", Task4Id = t + "4", Rewards = "{\"rewards\":[{\"rewardId\":\"gold\",\"amount\":100}]}",
            TrackUrl = "x", TrackSilUrl = "x", ChestUrl = "x", ChestOpenUrl = "x",
        }).ToList();
        // The string in the middle forces concatenation: a char plus an int would add up, 'a' + 1
        // = 98, where "a1" is needed to match the track's task ids.
        var tasks = "abcd".SelectMany(t => Enumerable.Range(1, 4).Select(i => new ThrowbackTreasureTasks { TaskId = t + "" + i, TaskType = "merge", Amount = 2 })).ToList();
        var assets = new ThrowbackTreasureAssets
        {
            AssetId = "summer", RewardsText = "r", BackgroundUrl = "x", LogoUrl = "x", HeaderUnderlayUrl = "x", TrackUrl = "x", TutorialStep1Url = "x",
            TutorialStep2Url = "x", TutorialStep3Url = "x", HomeBadgeUrl = "x", HeaderNormalText = "n", HeaderCompletedText = "c", HeaderExpiryText = "e",
        };
        return provider.SetUp("summer", start ?? _start, end ?? _end, config, tracks, tasks, [new ThrowbackTreasureTasksTypes { TaskType = "merge", TaskDescription = "Merge {x}" }],
            [new ThrowbackTreasureGrandRewards { GrandRewardId = "g", Rewards = "{\"rewards\":[]}", ChestUrl = "x" }], [assets]);
    }

    [Fact]
    public void Throwback_off_never_asks_for_the_statistics_flag()
    {
        // With both flags off, a single entry in Asked proves that the check stops at the first
        // one.
        var flags = new Flags();
        Assert.False(Provider(flags).IsActive());
        Assert.Equal(["isThrowbackTreasure"], flags.Asked);
        Assert.True(Provider(new Flags("isThrowbackTreasure", "isStatisticsManager")).IsActive());
    }

    [Fact]
    public void No_event_without_a_cache_is_not_initialised_and_writes_no_cache()
    {
        var provider = Provider();
        Assert.False(SetUp(provider, Config(ThrowbackTreasureConfig.NoEvent)));
        Assert.False(provider.IsInitialized());
        Assert.False(DataStorage.HasKey(ThrowbackTreasureOrviaConfigProvider.ConfigKey));
    }

    [Fact]
    public void The_same_run_uses_the_cached_config_with_the_current_end_and_stays_live()
    {
        // This first provider writes the cache that the second one finds.
        Assert.True(SetUp(Provider(), Config()));
        var provider = Provider();
        // One day in milliseconds, which moves the end from 3 to 4 January 2027.
        var later = _end + 86_400_000;
        var changed = Config();
        // No asset row is called winter, so the result shows which config was used: summer can
        // come only from the cache, while the end date comes from the new call.
        changed.AssetId = "winter";

        Assert.True(SetUp(provider, changed, _start, later));
        Assert.Equal("summer", provider.Record.Config.AssetId);
        Assert.Equal(DateTimeOffset.FromUnixTimeMilliseconds(later).UtcDateTime, provider.Record.endDate);
        Assert.True(provider.Record.IsLive);
        // The 100 is the amount in the track's Rewards JSON, so the rewards have been parsed for a
        // cached run as well.
        Assert.Equal(100, provider.Record.Tracks[0].LotReward!.items[0].value);
    }

    [Fact]
    public void Another_start_hands_the_cached_run_over_ended_and_not_live()
    {
        Assert.True(SetUp(Provider(), Config()));
        var provider = Provider();

        // The new start is midnight on 28 December, already past on the clock, so the new run
        // would be live by its dates; the cached run with the older start is still handed over
        // first.
        Assert.True(SetUp(provider, Config(), _start + 86_400_000));
        Assert.False(provider.Record.IsLive);
        // The cached end was 3 January, so the provider must have moved it back behind the clock
        // to make the run count as ended.
        Assert.True(provider.Record.endDate < _clock.now);
        Assert.Equal(DateTimeOffset.FromUnixTimeMilliseconds(_start).UtcDateTime, provider.Record.startDate);
    }

    [Fact]
    public void A_run_that_fails_validation_is_handed_over_ended_and_its_cache_cleared()
    {
        var bad = Provider();
        var tracks = new List<ThrowbackTreasureTracks>();
        // Tracks, tasks, task types and assets are all empty. SetUp still returns true, because a
        // run is handed over; the failure shows in ValidationErrors, the past end date and the
        // missing cache key.
        Assert.True(bad.SetUp("summer", _start, _end, Config(), tracks, [], [], [new ThrowbackTreasureGrandRewards { GrandRewardId = "g", Rewards = "{\"rewards\":[]}", ChestUrl = "x" }], []));
        Assert.True(bad.Record.endDate < _clock.now);
        Assert.False(DataStorage.HasKey(ThrowbackTreasureOrviaConfigProvider.ConfigKey));
        Assert.Contains("[TT] : No assets defined.", bad.ValidationErrors);
    }

    [Theory]
    [InlineData(ThrowbackTreasureConfig.NoEvent, LogType.Log)]
    [InlineData("summer_run", LogType.Warning)]
    public void Missing_times_are_a_warning_for_an_event_and_a_plain_line_for_the_default_config_that_has_none(string eventId, LogType level)
    {
        using var log = new LogCapture();

        // The return value is ignored, since just the log lines matter here.
        Provider().SetUp("default", null, null, Config(eventId), [], [], [], [], []);

        // The filter drops whatever else the empty lists cause to be logged; the next check then
        // wants exactly one line for each time, start before end.
        var missing = log.Sink.Entries.Where(e => e.Condition.EndsWith(" is null.", StringComparison.Ordinal)).ToList();
        Assert.Equal(["StartTime is null.", "EndTime is null."], missing.Select(e => e.Condition));
        Assert.All(missing, e => Assert.Equal(level, e.Type));
    }

    [Fact]
    public void An_absent_start_reads_as_the_minimum_date()
    {
        Assert.Equal(DateTime.MinValue, ThrowbackTreasureOrviaConfigProvider.ConvertUnixTime(null, "StartTime"));
    }
}
