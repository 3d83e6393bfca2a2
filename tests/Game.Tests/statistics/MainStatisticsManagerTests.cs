/*
 * Checks how MainStatisticsManager loads, saves and releases the counters record, looking at both
 * the live system and the raw JSON text in the store. A test prepares the store if it needs to,
 * calls Initialize, moves counters through a strategy or the Data dictionary, then triggers a save
 * by SaveData, a second Initialize, a pause or Release. Damaged and unusual records are written
 * straight to the key before Initialize reads them.
 */
using Game.Tests.Core;

namespace Game.Tests.Statistics;

public sealed class MainStatisticsManagerTests : StorageFixture
{
    /// <summary>
    /// Constructing the manager does not load the record; tests can still change the store until
    /// they call Initialize.
    /// </summary>
    private readonly MainStatisticsManager _manager = new();

    public override void Dispose()
    {
        _manager.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// A missing record reads as an empty string, which is how the wipe test recognises that
    /// nothing was written back.
    /// </summary>
    private static string Stored => DataStorage.GetString(MainStatisticsManager.STATISTICS_MAIN_DATA_KEY, false, "");

    [Fact]
    public void A_fresh_store_is_written_with_the_four_members()
    {
        _manager.Initialize();
        // Initialize alone writes this record, with no SaveData call. The exact text fixes the
        // member names and their order.
        Assert.Equal("{\"statisticsData\":{},\"CURRENT_VERSION\":1,\"isMemoryMarshaling\":false,\"mode\":0}", Stored);
    }

    [Fact]
    public void Counters_round_trip_through_the_store()
    {
        _manager.Initialize();
        var system = _manager.MainStatisticsSystem!;
        system.Data[StatisticKey.From("merge")] = 12;
        system.Data[StatisticKey.From("complete-order")] = 3;
        _manager.SaveData();
        Assert.Equal("{\"statisticsData\":{\"merge\":12,\"complete-order\":3},\"CURRENT_VERSION\":1,\"isMemoryMarshaling\":false,\"mode\":0}", Stored);

        _manager.Initialize();
        var loaded = _manager.MainStatisticsSystem!;
        // A different instance shows that the values below came from the store and not from the
        // system filled above.
        Assert.NotSame(system, loaded);
        Assert.Equal(new Dictionary<string, long> { ["merge"] = 12, ["complete-order"] = 3 }, loaded.Data.ToDictionary(p => p.Key.ToString(), p => p.Value));
    }

    [Fact]
    public void A_reload_saves_first_and_unsubscribes_the_previous_strategies()
    {
        _manager.Initialize();
        var old = new CountStrategy(_manager.MainStatisticsSystem!);
        var disposable = new DisposableStrategy(_manager.MainStatisticsSystem!);
        old.TriggerUpdate(null, 4, true);

        // Nothing has saved the 4 yet, so finding it in the store afterwards proves that this call
        // writes the old counters before it replaces them.
        _manager.Initialize();

        Assert.True(disposable.Disposed);
        Assert.Contains("\"count\":4", Stored, StringComparison.Ordinal);
        Assert.True(_manager.MainStatisticsSystem!.TryGetTrackingValue("count", out var value));
        Assert.Equal(4, value);
    }

    [Fact]
    public void Pausing_saves_what_was_counted()
    {
        _manager.Initialize();
        new CountStrategy(_manager.MainStatisticsSystem!).TriggerUpdate(null, 9, true);
        // The callbacks are copied first, so one that subscribes or unsubscribes while it runs
        // cannot break the loop.
        foreach (var action in EngineEventsHelper.onApplicationPaused.ToArray()) action();
        Assert.Contains("\"count\":9", Stored, StringComparison.Ordinal);
    }

    [Fact]
    public void Released_counters_are_saved_and_never_written_over_what_comes_after()
    {
        _manager.Initialize();
        new CountStrategy(_manager.MainStatisticsSystem!).TriggerUpdate(null, 2, true);
        _manager.Release();
        Assert.Null(_manager.MainStatisticsSystem);
        Assert.Contains("\"count\":2", Stored, StringComparison.Ordinal);

        // A wipe while no scene runs: a later pause must not bring the old counters back.
        DataStorage.DeleteKey(MainStatisticsManager.STATISTICS_MAIN_DATA_KEY);
        foreach (var action in EngineEventsHelper.onApplicationPaused.ToArray()) action();
        Assert.Equal("", Stored);
    }

    /// <summary>
    /// The cases fail at different depths: broken syntax, a counter that is text, a list in place
    /// of the counters, and a root that is a list or null.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("{\"statisticsData\":{\"merge\":\"twelve\"},\"CURRENT_VERSION\":1}")]
    [InlineData("{\"statisticsData\":[1,2]}")]
    [InlineData("[]")]
    [InlineData("null")]
    public void A_record_that_does_not_read_is_kept_aside_with_one_error_and_a_fresh_one_starts(string damaged)
    {
        DataStorage.SetString(MainStatisticsManager.STATISTICS_MAIN_DATA_KEY, damaged, false);
        _manager.Initialize();

        // The damaged text is kept unchanged under the key with "_corrupt" appended, while the
        // main key already holds a fresh record.
        Assert.Equal(damaged, DataStorage.GetString(MainStatisticsManager.STATISTICS_MAIN_DATA_KEY + "_corrupt", true, ""));
        Assert.Empty(_manager.MainStatisticsSystem!.Data);
        Assert.Equal("{\"statisticsData\":{},\"CURRENT_VERSION\":1,\"isMemoryMarshaling\":false,\"mode\":0}", Stored);
        Assert.Single(LogSink.Entries, e => e.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void Members_are_read_in_any_order_and_extra_ones_are_ignored()
    {
        // CURRENT_VERSION is absent here and the record still loads; the unknown nested object is
        // skipped whole.
        DataStorage.SetString(MainStatisticsManager.STATISTICS_MAIN_DATA_KEY, "{\"mode\":0,\"isMemoryMarshaling\":true,\"extra\":{\"a\":[1]},\"statisticsData\":{\"merge\":5}}", false);
        _manager.Initialize();
        Assert.True(_manager.MainStatisticsSystem!.TryGetTrackingValue("merge", out var merges));
        Assert.Equal(5, merges);
    }

    /// <summary>
    /// Passing the system to the base constructor registers the strategy, so a reload can find it
    /// and dispose it.
    /// </summary>
    private sealed class DisposableStrategy(StatisticsSystem system) : StatisticsUpdateStrategy("disposable", system), IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }
}
