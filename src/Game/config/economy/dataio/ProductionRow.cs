/*
 * Carries one producer output from its settings row to the production list of the item data;
 * ItemProductionConfigProvider runs the factory once per table row.
 */
using Vestroon.Config;

namespace Halvane.ItemDataIO;

/// <summary>One output of a producer from live-ops item data ("itemproductionconfig").</summary>
public class ProductionRow
{
    public string AssociatedItem { get; set; } = "";
    public int ProducerLevel { get; set; }
    public int ProducerIndex { get; set; }
    public int Index { get; set; }
    /// <summary>
    /// A null in the settings row becomes empty here, which stands for an output without a chain.
    /// </summary>
    public string ItemData { get; set; } = "";
    public int Level { get; set; }
    /// <summary>
    /// Copied without clamping or normalising: 0.25 stays 0.25.
    /// </summary>
    public float Probability { get; set; }

    public static ProductionRow FromProductionConfig(ItemProductionConfig config) => new()
    {
        AssociatedItem = config.AssociatedItem ?? "",
        ProducerLevel = config.ProducerLevel,
        ProducerIndex = config.ProducerIndex,
        Index = config.Index,
        ItemData = config.ItemData ?? "",
        Level = config.Level,
        Probability = config.Probability,
    };
}
