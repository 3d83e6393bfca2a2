using System.Globalization;
using Halvane.ItemDataIO;

namespace Vestroon.Board;

/// <summary>
/// Checks live-ops producer rows before they replace a producer's built-in values, as the catalogue loader checks the
/// shipped ones. A rechargeable producer without a positive recharge time would divide by zero when it recharges, a
/// transform to a level its target lacks would make an item that cannot be, and an output naming no chain or no level
/// of it can never drop, so such a row keeps the built-in producer and such an output is skipped, each with one logged error.
/// </summary>
public static class ProducerRowRules
{
    /// <summary>Null when the row may be applied, else the reason it is refused.</summary>
    public static string? RefuseProducer(ItemProducerRow row)
    {
        if (row.MaxRechargeCount != 0 && row.RechargeTimeInSeconds <= 0)
            return string.Format(CultureInfo.InvariantCulture,
                "[TryOverrideData] Producer row refused, RechargeTimeInSeconds {0} is not above 0: {1} level {2} index {3}",
                row.RechargeTimeInSeconds, row.AssociatedItem, row.Level, row.Index);
        return null;
    }

    /// <summary>
    /// Null when the row may be applied, else the reason it is refused; a transform target named by the row must be a
    /// known chain (<paramref name="chainOf"/>) that has the row's transform level.
    /// </summary>
    public static string? RefuseProducer(ItemProducerRow row, Func<string, ItemData?> chainOf)
    {
        if (RefuseProducer(row) is { } reason) return reason;
        if (string.IsNullOrEmpty(row.ItemDataToTransform) || chainOf(row.ItemDataToTransform) is not { } target) return null;
        if (HasLevel(target, row.ItemLevelToTransform)) return null;
        return string.Format(CultureInfo.InvariantCulture,
            "[TryOverrideData] Producer row refused, transform target '{0}' has no level {1}: {2} level {3} index {4}",
            row.ItemDataToTransform, row.ItemLevelToTransform, row.AssociatedItem, row.Level, row.Index);
    }

    /// <summary>Null when the output names a known chain at one of its levels, else the reason it is skipped.</summary>
    public static string? RefuseOutput(ProductionRow row, ItemData? chain)
    {
        if (chain is null)
            return string.Format(CultureInfo.InvariantCulture,
                "[TryOverrideData] Producer output skipped, no chain named '{0}': {1} level {2} producer {3} index {4}",
                row.ItemData, row.AssociatedItem, row.ProducerLevel, row.ProducerIndex, row.Index);
        if (!HasLevel(chain, row.Level))
            return string.Format(CultureInfo.InvariantCulture,
                "[TryOverrideData] Producer output skipped, '{0}' has no level {1}: {2} level {3} producer {4} index {5}",
                row.ItemData, row.Level, row.AssociatedItem, row.ProducerLevel, row.ProducerIndex, row.Index);
        return null;
    }

    /// <summary>Whether the chain has <paramref name="level"/> (1-based).</summary>
    public static bool HasLevel(ItemData chain, int level) => level >= 1 && level <= chain.ItemLevelsData.Count;

    /// <summary>The row's producer, or the built-in one when the row is refused (the refusal is logged).</summary>
    public static ItemProducerData Choose(ItemProducerRow row, ItemProducerData builtIn, Func<ItemProducerData> fromRow) =>
        Choose(row, builtIn, static _ => null, fromRow);

    /// <summary>As <see cref="Choose(ItemProducerRow, ItemProducerData, Func{ItemProducerData})"/>, the transform target checked too.</summary>
    public static ItemProducerData Choose(ItemProducerRow row, ItemProducerData builtIn, Func<string, ItemData?> chainOf, Func<ItemProducerData> fromRow)
    {
        if (RefuseProducer(row, chainOf) is { } reason)
        {
            Log.Error(reason);
            return builtIn;
        }
        return fromRow();
    }

    /// <summary>Adds the output unless it names no chain (then one error is logged).</summary>
    public static void AddOutput(ItemProducerData producer, ProductionRow row, ItemData? chain)
    {
        if (RefuseOutput(row, chain) is { } reason)
        {
            Log.Error(reason);
            return;
        }
        producer.ItemsToProduce.Add(new ItemToProduce { ItemData = chain, Level = row.Level, Probability = row.Probability });
    }
}
