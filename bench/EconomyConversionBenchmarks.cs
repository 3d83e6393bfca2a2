/*
 * Measures turning the economy settings from JSON text into game types, with no download involved.
 * Setup builds the entries once: the item tables come from the shipped catalogue and the other
 * settings are generated as JSON arrays. The measured method then reads those entries through one
 * reader call and pulls each setting out by key, converting all but the episode list, which is
 * only counted. A key therefore has to be spelled the same in both places.
 */
using BenchmarkDotNet.Attributes;
using Halvane.ItemDataIO;
using OrviaSDK.Data;
using Platform.LiveOps;

namespace Bench;

/// <summary>
/// The start-up's economy load after the download: the twelve settings read into records and converted into game
/// types (the shipped item tables, an 800-row order list, the arena lists, 36 rooms of tasks and rewards, the board).
/// </summary>
[MemoryDiagnoser]
public class EconomyConversionBenchmarks
{
    /// <summary>
    /// Filled once in setup and passed to every measured call, so parsing is measured while
    /// building the JSON is not.
    /// </summary>
    private LiveOpsReply _reply = null!;
    private List<FeatureSettingEntry> _entries = null!;

    [GlobalSetup]
    public void Setup()
    {
        var tables = ItemDataTables.FromChains(ItemCatalogue.LoadFromResources().Entries.Select(e => e.Data));
        _entries = new List<FeatureSettingEntry>();
        foreach (var (key, version, rows) in tables.Settings()) Add(key, version, ItemDataTables.ToJson(rows));
        // The fixed seed gives the same rows on every run, which keeps results comparable. The
        // order and arena task rows draw from this one generator in turn, so reordering those
        // calls or adding a draw changes the data.
        var random = new Random(24);
        Add("main_orders", 1, Rows(800, i => $"{{\"$type\":\"main_orders\",\"No\":{i},\"Objectives\":\"{random.Next(1, 60)}_{random.Next(1, 8)}\",\"RewardItemId\":12,\"RewardItemLevel\":1,\"RewardStarAmount\":{random.Next(1, 9)}}}"));
        Add("arena_tasks_config", 1, Rows(200, i => $"{{\"$type\":\"arena_tasks_config\",\"No\":{i},\"Objectives\":\"13_{random.Next(1, 8)}\",\"RewardItemLevel\":1,\"RewardTicketAmount\":2}}"));
        Add("arena_reward_config", 2, Rows(50, i => i % 2 == 0 ? "{\"$type\":\"arena_reward_config\",\"item_type\":\"gold\",\"value\":100}" : "{\"$type\":\"arena_reward_config\",\"item_type\":\"item_12_3\",\"value\":1}"));
        // Three rewards per room over 36 rooms: row 4 becomes Room1 with item_60_2.
        Add("episode_rewards", 2, Rows(108, i => $"{{\"$type\":\"episode_rewards\",\"episode_type\":\"Room{i / 3}\",\"item_type\":\"item_60_{i % 3 + 1}\",\"value\":1}}"));
        // Twelve tasks per room, numbered downwards from 11 to 0, so the rows arrive in reverse
        // order within a room: row 13 is Room1, No 10.
        Add("episode_tasks", 1, Rows(432, i => $"{{\"$type\":\"episode_tasks\",\"Episode\":\"Room{i / 12}\",\"No\":{11 - i % 12},\"Id\":\"t{i}\",\"Name\":\"Task {i}\",\"StarRequired\":3,\"XPGained\":5}}"));
        Add("episodeslist", 1, Rows(36, i => $"{{\"$type\":\"episodeslist\",\"EpisodeKey\":\"Room{i}\",\"EpisodeName\":\"Room {i}\"}}"));
        // Nine rows of seven slots make 63 cells, with slot_3 left empty in each row.
        Add("initial_board", 1, Rows(9, _ => "{\"$type\":\"initial_board\",\"slot_0\":\"item_12_1_p\",\"slot_1\":\"item_13_2_l\",\"slot_2\":\"item_21_1\",\"slot_3\":\"\",\"slot_4\":\"item_4_1_p\",\"slot_5\":\"item_5_1_p\",\"slot_6\":\"item_60_1\"}"));
        _reply = new LiveOpsReply(LiveOpsResultState.Success);
    }

    private void Add(string key, ushort version, string json) =>
        _entries.Add(new FeatureSettingEntry { Request = new FeatureSettingRequest(key, version), Status = FeatureSettingStatus.Ok, DataJson = json });

    /// <summary>
    /// Joining walks the range once, so the row function runs in index order, from 0 to count - 1;
    /// a count of zero gives an empty JSON array.
    /// </summary>
    private static string Rows(int count, Func<int, string> row) =>
        "[" + string.Join(",", Enumerable.Range(0, count).Select(row)) + "]";

    [Benchmark]
    public int ReadAndConvertTheEconomySet()
    {
        var settings = FeatureSettingsReader.Read(_reply, _entries).Data!.Settings;
        var n = 0;
        // The null-forgiving operator checks nothing at run time: a missing list would throw here
        // and fail the benchmark rather than quietly measure less work.
        n += FeatureSettingsHelper.GetSchemaDataList<ItemDataConfig>(settings, "itemdataconfig")!.ConvertAll(ItemDataRow.FromItemDataConfig).Count;
        n += FeatureSettingsHelper.GetSchemaDataList<ItemLevelConfig>(settings, "itemlevelsconfig")!.ConvertAll(LevelDataRow.FromLevelDataConfig).Count;
        n += FeatureSettingsHelper.GetSchemaDataList<ItemProducersConfig>(settings, "itemproducersconfig")!.ConvertAll(ItemProducerRow.FromProducerConfig).Count;
        n += FeatureSettingsHelper.GetSchemaDataList<ItemProductionConfig>(settings, "itemproductionconfig")!.ConvertAll(ProductionRow.FromProductionConfig).Count;
        n += FeatureSettingsHelper.GetSchemaDataList<BubbleProducerConfig>(settings, "itembubbleproducersconfig")!.ConvertAll(BubbleProducerRow.FromBubbleProducerConfig).Count;
        n += FeatureSettingsHelper.GetSchemaDataList<OrdersConfiguration>(settings, "main_orders")!.ExportList().Container.ItemTasks.Count;
        n += FeatureSettingsHelper.GetSchemaDataList<OrdersConfiguration>(settings, "arena_tasks_config")!.ExportList().Container.ItemTasks.Count;
        n += FeatureSettingsHelper.GetSchemaDataList<ArenaRewardsConfiguration>(settings, "arena_reward_config")!.ExportList().Container.Rewards.Count;
        n += FeatureSettingsHelper.GetSchemaDataList<EpisodeRewardConfiguration>(settings, "episode_rewards")!.ExportList().Rewards.Count;
        n += FeatureSettingsHelper.GetSchemaDataList<EpisodeTasksConfiguration>(settings, "episode_tasks")!.ExportDict().Tasks.Count;
        n += FeatureSettingsHelper.GetSchemaDataList<EpisodeListConfig>(settings, "episodeslist")!.Count;
        n += FeatureSettingsHelper.GetSchemaDataList<InitialBoardConfiguration>(settings, "initial_board")!.ExportBoardData().Board!.BoardSlotData.Count;
        // Returning the sum of the counts uses every conversion's result, so the work can't be
        // optimised away.
        return n;
    }

}
