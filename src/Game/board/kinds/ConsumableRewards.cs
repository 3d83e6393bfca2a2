/*
 * Turns an item level into a reward amount by reading the ItemEconomy table for that sort of
 * consumable, with one shared lookup behind the public methods.
 */
namespace Vestroon.Board;

/// <summary>What one consumable of a level is worth; none above the reward tables.</summary>
public static class ConsumableRewards
{
    public static int? Energy(int level) => Lookup(ItemEconomy.ItemLevelToEnergy, level);

    public static int? Gold(int level) => Lookup(ItemEconomy.ItemLevelToGold, level);

    public static int? Experience(int level) => Lookup(ItemEconomy.ItemLevelToExperiencePoint, level);

    public static int? UnlimitedEnergySeconds(int level) => Lookup(ItemEconomy.ItemLevelToUnlimitedEnergyDurations, level);

    public static int? ActivityCurrency(int level) => Lookup(ItemEconomy.ItemLevelToActivityCurrency, level);

    /// <summary>
    /// A level missing from the table gives null rather than 0, so a caller can tell "no entry"
    /// from an amount of zero.
    /// </summary>
    private static int? Lookup(IReadOnlyDictionary<int, int> table, int level) =>
        table.TryGetValue(level, out var amount) ? amount : null;
}
