/*
 * Tests the prices, the reward tables and the lowest level at which an item may be sold. The price
 * tests call pure arithmetic and look mainly at its limits. The sell level depends on the static
 * ConfigFTUE.group and is remembered, so the order of setting the group, resetting and reading
 * matters. The parsing tests check that a bad entry or table is replaced or dropped without losing
 * the rest.
 */
namespace Game.Tests.Board.Catalogue;

public class ItemEconomyTests : IDisposable
{
    private readonly LogCapture _log = new();

    /// <summary>
    /// The group is reset before the economy, because ResetForTests takes the sell level from the
    /// group in force at that moment.
    /// </summary>
    public void Dispose()
    {
        _log.Dispose();
        ConfigFTUE.Reset();
        ItemEconomy.ResetForTests();
    }

    /// <summary>
    /// The price is 2 to the power of level - 1: level 4 gives 8 and level 10 gives 512. Levels
    /// below 1 give 0, and level 60 would be 2^59, so it stops at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 8)]
    [InlineData(10, 512)]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    [InlineData(60, int.MaxValue)]
    public void Sell_price_doubles_per_level_without_overflowing(int level, int expected) =>
        Assert.Equal(expected, ItemEconomy.GetSellPrice(level));

    [Theory]
    [InlineData(100, 3, 300)]
    [InlineData(150, 1, 150)]
    [InlineData(int.MaxValue, 4, int.MaxValue)]
    public void Unlock_cost_is_base_times_level(int baseCost, int level, int expected) =>
        Assert.Equal(expected, ItemEconomy.GetUnlockCost(baseCost, level));

    /// <summary>
    /// The price is cost times the started steps, held between 0 and 3600. 121 s at 120 s per step
    /// is two steps, so 200; 18000 s is 150 steps, so 15000 is cut to 3600. A negative cost ends at
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(121, 100, 120, 200)]
    [InlineData(120, 100, 120, 100)]
    [InlineData(1, 100, 120, 100)]
    [InlineData(0, 100, 120, 0)]
    [InlineData(-30, 100, 120, 0)]
    [InlineData(5 * 3600, 100, 120, 3600)]
    [InlineData(int.MaxValue, int.MaxValue, 1, 3600)]
    [InlineData(300, 20, 60, 100)]
    [InlineData(300, 20, 0, 20)] // a bad step length prices the remainder as one step
    [InlineData(300, -20, 60, 0)]
    public void Speed_up_costs_one_step_per_started_interval_clamped(int remaining, int cost, int perSeconds, int expected) =>
        Assert.Equal(expected, ItemEconomy.GetSpeedUpRechargeCost(remaining, cost, perSeconds));

    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 7)]
    [InlineData(2, 7)]
    [InlineData(-2, 7)]
    public void Selling_opens_at_level_4_only_in_the_old_first_time_version(int group, int expected)
    {
        ConfigFTUE.group = (AbGroup)group;
        ItemEconomy.ResetForTests();
        // The group is changed back before the read, so the result shows that the reset had
        // already fixed the level.
        ConfigFTUE.group = (AbGroup)0;
        Assert.Equal(expected, ItemEconomy.MinLevelForSell);
    }

    [Fact]
    public void A_new_run_takes_the_sell_level_of_its_own_group()
    {
        ConfigFTUE.group = (AbGroup)1;
        ItemEconomy.ResetForTests();
        Assert.Equal(7, ItemEconomy.MinLevelForSell);

        // The group is still 1 here, yet the next read gives group 0's level: after ResetAll the
        // level is taken at the first read, and later changes of the group no longer move it.
        GameStatics.ResetAll();
        ConfigFTUE.group = (AbGroup)0;
        Assert.Equal(4, ItemEconomy.MinLevelForSell);
        ConfigFTUE.group = (AbGroup)1;
        Assert.Equal(4, ItemEconomy.MinLevelForSell);
        ConfigFTUE.group = (AbGroup)0;
        ItemEconomy.ResetForTests();
    }

    [Fact]
    public void Shipped_tables_hold_the_fixed_rewards()
    {
        ItemEconomy.ResetForTests();
        Assert.Empty(_log.Sink.Entries);
        Assert.Equal(new[] { 1, 3, 8, 20, 50 }, Amounts(ItemEconomy.ItemLevelToExperiencePoint, 5));
        Assert.Equal(new[] { 2, 6, 15, 40, 100 }, Amounts(ItemEconomy.ItemLevelToEnergy, 5));
        Assert.Equal(new[] { 5, 15, 40, 100, 250 }, Amounts(ItemEconomy.ItemLevelToGold, 5));
        Assert.Equal(new[] { 60, 180, 480, 1200 }, Amounts(ItemEconomy.ItemLevelToUnlimitedEnergyDurations, 4));
        Assert.Equal(new[] { 1, 3, 7, 15 }, Amounts(ItemEconomy.ItemLevelToActivityCurrency, 4));
        Assert.False(ItemEconomy.ItemLevelToGold.ContainsKey(6));
    }

    /// <summary>
    /// The key "two" is not a number and costs only that entry. The energy table is an array
    /// instead of an object, so the built-in table replaces it whole. That makes the two errors
    /// counted below.
    /// </summary>
    [Fact]
    public void A_bad_table_entry_is_skipped_with_one_error_and_the_rest_is_kept()
    {
        var tables = ItemEconomyTables.Parse("""
            { "MinLevelForSell": 9, "ItemLevelToGold": { "1": 7, "two": 9, "3": 11 }, "ItemLevelToEnergy": [1, 2] }
            """);

        Assert.Equal(9, tables.MinLevelForSell);
        Assert.Equal(new Dictionary<int, int> { [1] = 7, [3] = 11 }, tables.ItemLevelToGold);
        Assert.Equal(ItemEconomyTables.BuiltIn().ItemLevelToEnergy, tables.ItemLevelToEnergy);
        Assert.Equal(2, _log.Sink.OfType(LogType.Error).Count);
        Assert.Contains(_log.Sink.Entries, e => e.Condition.Contains("\"two\""));
    }

    [Fact]
    public void Unreadable_tables_fall_back_to_the_built_in_ones()
    {
        var tables = ItemEconomyTables.Parse("{ not json");
        Assert.Equal(ItemEconomyTables.BuiltIn().ItemLevelToGold, tables.ItemLevelToGold);
        Assert.Single(_log.Sink.OfType(LogType.Error));
    }

    /// <summary>
    /// Reads levels 1 to the given count; a gap in the table throws and so fails the test.
    /// </summary>
    private static int[] Amounts(IReadOnlyDictionary<int, int> table, int levels) =>
        Enumerable.Range(1, levels).Select(level => table[level]).ToArray();
}
