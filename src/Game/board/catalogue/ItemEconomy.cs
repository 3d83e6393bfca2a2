namespace Vestroon.Board;

/// <summary>The board's fixed prices and rewards: selling, freeing a chained item, speeding up a recharge, consumable amounts.</summary>
public static class ItemEconomy
{
    /// <summary>Upper bound of a speed-up price in gold.</summary>
    public const int MaxSpeedUpCost = 3600;

    // The run's tables; the composition registers the run's own, a bare use makes one.
    private static RunItemEconomy? _current;

    /// <summary>The run's tables the members below forward to.</summary>
    internal static RunItemEconomy Current => _current ??= new RunItemEconomy();

    private static ItemEconomyTables Tables => Current.Tables;

    /// <summary>Player level from which selling is open; fixed for the run when the tables are first used in it.</summary>
    public static int MinLevelForSell => Current.MinLevelForSell;

    public static IReadOnlyDictionary<int, int> ItemLevelToExperiencePoint => Tables.ItemLevelToExperiencePoint;
    public static IReadOnlyDictionary<int, int> ItemLevelToEnergy => Tables.ItemLevelToEnergy;
    public static IReadOnlyDictionary<int, int> ItemLevelToGold => Tables.ItemLevelToGold;
    public static IReadOnlyDictionary<int, int> ItemLevelToUnlimitedEnergyDurations => Tables.ItemLevelToUnlimitedEnergyDurations;
    public static IReadOnlyDictionary<int, int> ItemLevelToActivityCurrency => Tables.ItemLevelToActivityCurrency;

    /// <summary>2 to the power (level - 1), truncated; capped at the largest integer instead of overflowing.</summary>
    public static int GetSellPrice(int level) => ClampToInt(Math.Pow(2, level - 1));

    public static int GetUnlockCost(int baseCost, int level) => ClampToInt((double)baseCost * level);

    /// <summary>
    /// One price step per started <paramref name="rechargeCostIncreasePerSeconds"/> of the remainder, clamped to 0 … 3600.
    /// A step length of 0 or below (a bad configuration row) prices the whole remainder as one step.
    /// </summary>
    public static int GetSpeedUpRechargeCost(int remainingTimeInSeconds, int rechargeCost, int rechargeCostIncreasePerSeconds)
    {
        if (remainingTimeInSeconds <= 0) return 0;
        var steps = rechargeCostIncreasePerSeconds > 0
            ? Math.Ceiling(remainingTimeInSeconds / (double)rechargeCostIncreasePerSeconds)
            : 1d;
        return (int)Math.Clamp(steps * rechargeCost, 0d, MaxSpeedUpCost);
    }

    /// <summary>
    /// The one speed-up price of a producer now: only a producer recharging with no drops left qualifies (others cost
    /// 0); it pays for the whole seconds left, the same seconds the countdown shows.
    /// </summary>
    public static int GetSpeedUpRechargeCost(IItemProducer producer, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(producer);
        if (!producer.IsRecharging || producer.CurrentCapacity != 0) return 0;
        return GetSpeedUpRechargeCost(RemainingRechargeSeconds(producer.RechargeEndTime, now), producer.Data.RechargeCost,
            producer.Data.RechargeCostIncreasePerSeconds);
    }

    /// <summary>Whole seconds from <paramref name="now"/> to the end of a recharge (cut, not rounded up); 0 once it has passed.</summary>
    public static int RemainingRechargeSeconds(DateTime end, DateTime now) =>
        (int)Math.Clamp(Math.Truncate((end - now).TotalSeconds), 0d, int.MaxValue);

    /// <summary>Makes <paramref name="economy"/> the run's tables the members above forward to.</summary>
    internal static RunItemEconomy Use(RunItemEconomy economy) =>
        _current = economy ?? throw new ArgumentNullException(nameof(economy));

    /// <summary>A new run: the tables are taken again at their next use, with the group of that moment.</summary>
    internal static void Reset() => _current = null;

    /// <summary>Test hook: applies tables (the shipped resource when none) and fixes the sell level with the current group.</summary>
    internal static void ResetForTests(ItemEconomyTables? tables = null) =>
        _current = new RunItemEconomy(tables ?? ItemEconomyTables.LoadFromResources());

    private static int ClampToInt(double value)
    {
        if (double.IsNaN(value)) return 0;
        return (int)Math.Clamp(Math.Truncate(value), int.MinValue, int.MaxValue);
    }
}
