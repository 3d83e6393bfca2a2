/*
 * Tests the conversions from configuration rows to game data directly, with no service or provider
 * between. The Export methods return a success flag together with their result, and the arena
 * reward conversion returns the flag and gives the reward as an out value. Order and room task
 * tables are all or nothing: one bad row gives false and an empty result, so a caller has to read
 * the flag before the data.
 */
namespace Game.Tests.Config.Economy;

public sealed class EconomyConversionTests
{
    /// <summary>
    /// The suffix _p gives an open, free cell, _L an open but chained one, and no suffix a covered
    /// and chained one; case is ignored. Text that cannot be read gives id -1 at level 1, covered
    /// and chained, instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("item_61_1_p", false, 61, 1, false)]
    [InlineData("item_61_1", true, 61, 1, true)]
    [InlineData("ITEM_12_3_L", false, 12, 3, true)]
    [InlineData("", true, -1, 1, true)]
    [InlineData(null, true, -1, 1, true)]
    [InlineData("empty", true, -1, 1, true)]
    [InlineData("item_x_1", true, -1, 1, true)]
    public void A_slot_text_gives_its_cell(string? text, bool covered, int id, int level, bool chained)
    {
        var slot = InitialBoardConfiguration.ParseSlot(text);

        Assert.Equal((covered, id, level, chained), (slot.IsLocked, slot.ItemId, slot.ItemLevel, slot.IsItemLocked));
    }

    [Theory]
    [InlineData(8, false)]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void Only_nine_board_rows_give_a_board_of_63_cells_with_the_last_row_at_the_bottom(int rows, bool converts)
    {
        var table = Enumerable.Range(0, rows).Select(i => new InitialBoardConfiguration { Slot0 = $"item_{i + 1}_1_p" }).ToList();

        var (success, board) = table.ExportBoardData();

        Assert.Equal(converts, success);
        if (!converts) return;
        Assert.Equal(63, board!.BoardSlotData.Count);
        // Row i carries id i + 1, so the last row (9) starts at cell 0 and the first row (1) at
        // cell 8 * 7 = 56: the order of rows is reversed.
        Assert.Equal(9, board.BoardSlotData[0].ItemId);
        Assert.Equal(1, board.BoardSlotData[8 * 7].ItemId);
    }

    [Fact]
    public void One_order_row_with_reward_level_0_refuses_the_whole_table()
    {
        var rows = new List<OrdersConfiguration>
        {
            new() { No = 0, Objectives = "12_1", RewardItemLevel = 1 },
            new() { No = 1, Objectives = "12_2", RewardItemLevel = 0 },
        };

        var (success, container) = rows.ExportList();

        Assert.False(success);
        Assert.Empty(container.ItemTasks);
    }

    /// <summary>
    /// An item needs both an id and a level, so item_5 is refused, and so is a value of 0. A
    /// refused row still gives a reward object, with no gold and no items.
    /// </summary>
    [Theory]
    [InlineData("GOLD", 100, true, 100, 0)]
    [InlineData("item_5_2", 3, true, 0, 1)]
    [InlineData("item_5_2", 0, false, 0, 0)]
    [InlineData("item_5", 1, false, 0, 0)]
    [InlineData("gems", 1, false, 0, 0)]
    public void An_arena_reward_row_is_gold_or_one_item(string type, int value, bool converts, int gold, int items)
    {
        var ok = new ArenaRewardsConfiguration { ItemType = type, Value = value }.TryConvertToArenaReward(out var reward);

        Assert.Equal((converts, gold, items), (ok, reward.GoldAmount, reward.ItemRewards.Count));
    }

    [Fact]
    public void Room_reward_rows_that_come_back_to_a_room_join_its_first_entry()
    {
        var rows = new[] { ("A", "gold"), ("A", "item_60_3"), ("B", "unlimited_energy"), ("A", "item_60_x") }
            .Select(r => new EpisodeRewardConfiguration { EpisodeType = r.Item1, ItemType = r.Item2, Value = 1 }).ToList();

        var (success, rewards) = rows.ExportList();

        Assert.True(success);
        Assert.Equal(new[] { "A", "B" }, rewards.Select(r => r.episodeKey));
        // item_60_3 splits into id item_60 and level 3. In item_60_x the last part is no number,
        // so the whole text stays the id with level 0, and the table still succeeds.
        Assert.Equal(new[] { ("gold", 0), ("item_60", 3), ("item_60_x", 0) }, rewards[0].items.Select(i => (i.id, i.level)));
        // The keyed map of the room rewards takes them without a repeat.
        var config = new ConfigEpisodeRewards();
        config.Inject(rewards);
        Assert.Equal(3, config.GetRewardItemsByEpisodeKey("A")!.Count);
    }

    [Fact]
    public void Room_tasks_are_grouped_by_room_and_sorted_by_number()
    {
        // The numbers start out of order, so a result that merely kept the row order would fail.
        var rows = new[] { 3, 1, 2 }.Select(n => new EpisodeTasksConfiguration { Episode = "Hall", No = n, ID = "t" + n, Name = "Task" }).ToList();

        var (success, tasks) = rows.ExportDict();

        Assert.True(success);
        Assert.Equal(new[] { 1, 2, 3 }, tasks["Hall"].Select(t => t.No));
    }

    [Fact]
    public void A_room_task_without_a_name_refuses_the_table()
    {
        // A name of one space counts as missing, and the valid first row is lost with the table.
        var rows = new List<EpisodeTasksConfiguration> { new() { Episode = "Hall", No = 1, ID = "a", Name = "A" }, new() { Episode = "Hall", No = 2, ID = "b", Name = " " } };

        var (success, tasks) = rows.ExportDict();

        Assert.False(success);
        Assert.Empty(tasks);
    }
}
