using System.Globalization;
using Halvane.ItemDataIO;

namespace Vestroon.Board;

/// <summary>
/// Checks live-ops producer rows before they replace a producer's built-in values. A rechargeable producer without a
/// positive recharge time would divide by zero when it recharges, and an output naming no chain can never drop, so
/// such a row keeps the built-in producer and such an output is skipped, each with one logged error.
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

    /// <summary>Null when the output names a known chain, else the reason it is skipped.</summary>
    public static string? RefuseOutput(ProductionRow row, ItemData? chain) =>
        chain is not null
            ? null
            : string.Format(CultureInfo.InvariantCulture,
                "[TryOverrideData] Producer output skipped, no chain named '{0}': {1} level {2} producer {3} index {4}",
                row.ItemData, row.AssociatedItem, row.ProducerLevel, row.ProducerIndex, row.Index);

    /// <summary>The row's producer, or the built-in one when the row is refused (the refusal is logged).</summary>
    public static ItemProducerData Choose(ItemProducerRow row, ItemProducerData builtIn, Func<ItemProducerData> fromRow)
    {
        if (RefuseProducer(row) is { } reason)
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
