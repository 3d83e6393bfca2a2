/*
 * Checks how an ArenaConfiguration reorders its task table by group order and how it hands out
 * rewards by standing. Configured injects a task table and an empty reward container, which leaves
 * the configuration in the delivered order 3, 0, 1, 2. The ordering tests then ask for another
 * order and look at the rows, the current order and the log. The last test needs no configuration:
 * it turns raw reward rows into a container through ExportList.
 */
using Vestroon.Competition;

namespace Game.Tests.Competition;

public class ArenaConfigurationTests
{
    /// <summary>
    /// Each row is named after its starting index, so a test can tell where a row came from even
    /// after No has been rewritten.
    /// </summary>
    private static ItemTaskContainer Orders(int count) => new()
    {
        ItemTasks = Enumerable.Range(0, count).Select(i => new ItemTask { No = i, Objectives = "row" + i }).ToList(),
    };

    /// <summary>
    /// Both Inject calls are waited for here, so a test gets a configuration that is ready to
    /// order. The reward container is empty, and the standings test fills arenaRewards itself.
    /// </summary>
    private static ArenaConfiguration Configured(ItemTaskContainer orders)
    {
        var configuration = new ArenaConfiguration();
        configuration.Inject(orders).GetAwaiter().GetResult();
        configuration.Inject(new ArenaRewardsContainer()).GetAwaiter().GetResult();
        return configuration;
    }

    /// <summary>
    /// The 400 rows are four blocks of 100 laid out as groups 3, 0, 1, 2. Asking for 0, 1, 2, 3
    /// moves group 3 from the front to the end: row100 to row399 take indexes 0 to 299, and row0
    /// lands at 300.
    /// </summary>
    [Fact]
    public void Ordering_from_the_delivered_layout_moves_the_blocks_and_renumbers_the_rows()
    {
        var delivered = Orders(400);
        var configuration = Configured(delivered);

        Assert.True(configuration.TryOrderConfiguration(new[] { 0, 1, 2, 3 }));

        var rows = configuration.itemTaskContainer!.ItemTasks;
        Assert.Equal("row100", rows[0].Objectives);
        Assert.Equal("row399", rows[299].Objectives);
        Assert.Equal("row0", rows[300].Objectives);
        // No must equal the new index, so the row that was number 100 becomes number 0.
        Assert.All(rows.Select((r, i) => (r, i)), p => Assert.Equal(p.i, p.r.No));
        // The service's list keeps its layout, so a configuration built again from it orders alike.
        Assert.Equal("row0", delivered.ItemTasks[0].Objectives);
        Assert.Equal(0, delivered.ItemTasks[0].No);
        var rebuilt = Configured(delivered);
        Assert.True(rebuilt.TryOrderConfiguration(new[] { 0, 1, 2, 3 }));
        Assert.Equal("row100", rebuilt.itemTaskContainer!.ItemTasks[0].Objectives);
    }

    /// <summary>
    /// The cases are a repeated group, an order of three groups, and tables one row short of and
    /// one row over 400. A refusal must leave both the current order and the rows as they were.
    /// </summary>
    [Theory]
    [InlineData(400, new[] { 0, 0, 1, 2 })]
    [InlineData(400, new[] { 0, 1, 2 })]
    [InlineData(399, new[] { 0, 1, 2, 3 })]
    [InlineData(401, new[] { 0, 1, 2, 3 })]
    public void A_wrong_order_or_table_is_refused_and_changes_nothing(int rows, int[] order)
    {
        var configuration = Configured(Orders(rows));
        Assert.False(configuration.TryOrderConfiguration(order));
        Assert.False(configuration.TryOrderConfiguration(null));
        Assert.Equal(new[] { 3, 0, 1, 2 }, configuration.currentConfigurationOrder);
        Assert.Equal("row0", configuration.itemTaskContainer!.ItemTasks[0].Objectives);
    }

    /// <summary>
    /// A null order is refused either way; the flag only picks the log level. The message must be
    /// the single entry captured.
    /// </summary>
    [Theory]
    [InlineData(true, LogType.Log)]
    [InlineData(false, LogType.Error)]
    public void A_missing_order_is_an_error_unless_there_is_no_title_data_to_give_one_yet(bool withoutTitleData, LogType level)
    {
        using var log = new LogCapture();
        var configuration = Configured(Orders(400));

        Assert.False(configuration.TryOrderConfiguration(null, withoutTitleData));

        Assert.Equal(["[ArenaConfiguration] NewOrder is Null"], log.Sink.Entries.Select(e => e.Condition));
        Assert.Equal(level, log.Sink.Entries.Single().Type);
        Assert.Equal(new[] { 3, 0, 1, 2 }, configuration.currentConfigurationOrder);
    }

    /// <summary>
    /// Asking for the order already in place returns true and leaves row0 first, so true does not
    /// mean that rows moved.
    /// </summary>
    [Fact]
    public void The_same_order_is_accepted_without_a_change()
    {
        var configuration = Configured(Orders(400));
        Assert.True(configuration.TryOrderConfiguration(new[] { 3, 0, 1, 2 }));
        Assert.Equal("row0", configuration.itemTaskContainer!.ItemTasks[0].Objectives);
    }

    /// <summary>
    /// Standings count from 1. With ten rewards, 1 reads the first row and 10 the last, while 0 and
    /// 11 give null instead of throwing.
    /// </summary>
    [Fact]
    public void Standings_past_the_reward_table_get_nothing()
    {
        var configuration = Configured(Orders(400));
        configuration.arenaRewards.AddRange(Enumerable.Range(1, 10).Select(i => new ArenaReward { GoldAmount = i }));
        Assert.Equal(1, configuration.RewardOf(1)!.GoldAmount);
        Assert.Equal(10, configuration.RewardOf(10)!.GoldAmount);
        Assert.Null(configuration.RewardOf(11));
        Assert.Null(configuration.RewardOf(0));
    }

    /// <summary>
    /// ITEM_12_3 with value 2 reads as item 12, level 3, amount 2, and the prefix is accepted in
    /// upper case. One bad row fails the whole export: gems is refused although a valid gold row
    /// precedes it, and item_12 is refused for its missing level.
    /// </summary>
    [Fact]
    public void Reward_rows_give_items_and_a_foreign_word_invalidates_the_table()
    {
        var (ok, container) = new List<ArenaRewardsConfiguration> { new() { ItemType = "ITEM_12_3", Value = 2 }, new() { ItemType = "gold", Value = 50 } }.ExportList();
        Assert.True(ok);
        var item = container.Rewards[0].ItemRewards.Single();
        Assert.Equal((12, 3, 2), (item.itemId, item.itemLevel, item.amount));
        Assert.Equal(50, container.Rewards[1].GoldAmount);
        Assert.False(new List<ArenaRewardsConfiguration> { new() { ItemType = "gold", Value = 5 }, new() { ItemType = "gems", Value = 1 } }.ExportList().Success);
        Assert.False(new List<ArenaRewardsConfiguration> { new() { ItemType = "item_12", Value = 1 } }.ExportList().Success);
    }
}
