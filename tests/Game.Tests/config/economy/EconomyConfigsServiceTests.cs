/*
 * Runs EconomyConfigsService.LoadAllConfigsAsync with its real table providers on top of a fake
 * SDK. Server holds the downloaded tables and BuiltIn the shipped ones, both keyed by table name
 * and version. A test fills these first, then loads, then reads the flags, the data and the
 * captured log. The test keeps the item provider it gives to the service, so it can see whether
 * item data arrived. The crash reporting sink is static: the constructor sets it and Dispose takes
 * it away.
 */
using Game.Tests.Config.Featuresettings;
using Halvane.ItemDataIO.Providers;
using OrviaSDK.Data;

namespace Game.Tests.Config.Economy;

public sealed class EconomyConfigsServiceTests : IDisposable
{
    private readonly FakeFeatureSettings _sdk = new();
    private readonly OrviaItemDataProvider _items = new();
    private readonly EconomyConfigsService _service;

    public EconomyConfigsServiceTests()
    {
        // Completed up front, so a load that waits for the SDK to be ready goes straight on.
        _sdk.Ready.SetResult(true);
        // As start-up does: core's reports reach crash reporting.
        Vestroon.Analytics.BrightwellHelper.UseSink(new Vestroon.Analytics.BrightwellCrashSink());
        // The table providers share this one batch, which is how a whole load can get by with a
        // single download.
        var batch = new EconomyConfigsBatchProvider(new OrviaFeaturesSettingsService(_sdk), _sdk);
        _service = new EconomyConfigsService(new EpisodeTasksConfigProvider(batch), new MainOrdersConfigProvider(batch), new EpisodeRewardsConfigProvider(batch),
            new ArenaRewardsConfigProvider(batch), new ArenaTasksConfigProvider(batch), new EpisodeListConfigProvider(batch), new ItemDataConfigProvider(batch),
            new ItemLevelsConfigProvider(batch), new ItemProducersConfigProvider(batch), new ItemProductionConfigProvider(batch),
            new BubbleProducersConfigProvider(batch), _items, new InitialBoardConfigProvider(batch));
    }

    public void Dispose() => Vestroon.Analytics.BrightwellHelper.UseSink(null);

    /// <summary>
    /// Each row names only slot_0. The other slots are absent and still count as cells, so nine
    /// rows give 9 * 7 = 63.
    /// </summary>
    private static string Board(int rows) =>
        "[" + string.Join(",", Enumerable.Range(0, rows).Select(_ => "{\"$type\":\"initial_board\",\"slot_0\":\"item_12_1_p\"}")) + "]";

    [Theory]
    [InlineData(8, false)]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public async Task Only_a_board_of_nine_rows_is_taken_downloaded_or_built_in(int rows, bool loaded)
    {
        _sdk.BuiltIn[("initial_board", 1)] = Board(rows);

        await _service.LoadAllConfigsAsync();

        Assert.Equal(loaded, _service.InitialBoardLoaded);
        // A refused board is null, not empty, so readers must check InitialBoardLoaded or null
        // first.
        Assert.Equal(loaded ? 63 : null, _service.InitialBoard?.BoardSlotData.Count);
    }

    [Fact]
    public async Task A_main_order_table_with_an_empty_objective_falls_back_and_reports_it()
    {
        // The first row is valid and only the second has an empty objective, so one bad row is
        // enough to drop the whole table.
        _sdk.Server[("main_orders", 1)] = "[{\"$type\":\"main_orders\",\"No\":0,\"Objectives\":\"12_1\",\"RewardItemLevel\":1},{\"$type\":\"main_orders\",\"No\":1,\"Objectives\":\"\",\"RewardItemLevel\":1}]";
        using var log = new LogCapture();

        await _service.LoadAllConfigsAsync();

        // The fallback is the built-in table of the group known now, marked so the orders read their group's again.
        Assert.True(_service.MainOrdersBuiltIn);
        Assert.Contains(log.Messages, m => m.Contains("The table 'main_orders' version 1 has a row that does not convert", StringComparison.Ordinal));
        // Reported before the built-in table is resolved, the report goes to crash reporting; the log says once what loaded.
        Assert.Contains(Platform.Analytics.BrightwellCrashlytics.Lines, l => l.Contains("EconomyConfigsService: Main orders fallback failed. Reverted to hardcoded configs", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Messages, m => m.Contains("Main orders fallback failed", StringComparison.Ordinal));
        Assert.Single(log.Messages, m => m.Contains("[EconomyConfigsService] Main orders loaded from fallback: ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_downloaded_table_that_does_not_convert_gives_way_to_its_built_in_copy_with_one_error()
    {
        // The value 0 keeps this row from converting. The two copies use different episode types,
        // so finding "B" below proves that the built-in one was taken.
        _sdk.Server[("episode_rewards", 2)] = "[{\"$type\":\"episode_rewards\",\"episode_type\":\"A\",\"item_type\":\"gold\",\"value\":0}]";
        _sdk.BuiltIn[("episode_rewards", 2)] = "[{\"$type\":\"episode_rewards\",\"episode_type\":\"B\",\"item_type\":\"gold\",\"value\":9}]";
        using var log = new LogCapture();

        await _service.LoadAllConfigsAsync();

        Assert.True(_service.EpisodeRewardsLoaded);
        Assert.Equal("B", Assert.Single(_service.EpisodeRewards!).episodeKey);
        Assert.Single(log.Messages, m => m.Contains("'episode_rewards' version 2 has a row that does not convert", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Four_item_tables_without_the_bubble_table_reach_no_item_data()
    {
        _sdk.Server[("itemdataconfig", 1)] = "[{\"$type\":\"itemdataconfig\",\"UniqueKey\":\"a\"}]";
        _sdk.Server[("itemlevelsconfig", 1)] = "[{\"$type\":\"itemlevelsconfig\",\"AssociatedItem\":\"a\",\"Level\":1}]";
        _sdk.Server[("itemproducersconfig", 1)] = "[{\"$type\":\"itemproducersconfig\"}]";
        _sdk.Server[("itemproductionconfig", 2)] = "[{\"$type\":\"itemproductionconfig\",\"ItemData\":\"\",\"Level\":2,\"Probability\":0.5}]";

        // Four of the five item tables are present here. They are applied together or not at all,
        // so the provider stays disabled.
        await _service.LoadAllConfigsAsync();
        Assert.False(_service.ItemDataLoaded);
        Assert.False(_items.IsFeatureEnabled);

        _sdk.Server[("itembubbleproducersconfig", 1)] = "[{\"$type\":\"itembubbleproducersconfig\"}]";
        // A second instance brings a service and an item provider that have not loaded yet. The
        // copied Server entries now include the bubble table, the only difference from the first
        // load. The sink is shared, so the Dispose of the outer instance clears it for both.
        var fresh = new EconomyConfigsServiceTests();
        foreach (var (k, v) in _sdk.Server) fresh._sdk.Server[k] = v;
        await fresh._service.LoadAllConfigsAsync();
        Assert.True(fresh._service.ItemDataLoaded);
        Assert.True(fresh._items.IsFeatureEnabled);
        var output = Assert.Single(fresh._items.ProductionRows!);
        // The empty ItemData text arrives as an empty string, neither null nor a reason to drop
        // the row.
        Assert.Equal(("", 2, 0.5f), (output.ItemData, output.Level, output.Probability));
    }

    [Fact]
    public async Task Every_load_ends_with_one_completion_line_naming_all_eight_flags_and_uses_one_download()
    {
        _sdk.Offline = true;
        // Without remote values, so no built-in table stands in for the downloads.
        FlexValues.Setup();
        using var log = new LogCapture();

        await _service.LoadAllConfigsAsync();

        var line = Assert.Single(log.Messages, m => m.StartsWith("[EconomyConfigsService] Config load complete - ", StringComparison.Ordinal));
        // The whole line is compared, so renaming or reordering a flag in the message breaks this
        // test.
        Assert.Equal("[EconomyConfigsService] Config load complete - EpisodeTasks: False, MainOrders: False, EpisodeRewards: False, ArenaRewards: False, "
            + "ArenaTasks: False, EpisodeList: False, ItemData: False, InitialBoard: False", line);
        // Even with every table missing, the load asks for one download and does not retry per
        // table.
        Assert.Single(_sdk.SmartDownloads);
    }
}
