/*
 * Carries one bubble drop from its settings row into the live-ops item data.
 * BubbleProducersConfigProvider hands the factory to ConvertAll, so the rows keep table order;
 * null texts become empty strings and the numbers are copied without a range check.
 */
using Vestroon.Config;

namespace Halvane.ItemDataIO;

/// <summary>One bubble drop of a chain from live-ops item data ("itembubbleproducersconfig").</summary>
public class BubbleProducerRow
{
    public string AssociatedItem { get; set; } = "";
    public int Index { get; set; }
    public string BubbleProducerItemData { get; set; } = "";
    public int BubbleProducerProbabilities { get; set; }
    public int BubbleProducerItemLevel { get; set; }

    public static BubbleProducerRow FromBubbleProducerConfig(BubbleProducerConfig config) => new()
    {
        AssociatedItem = config.AssociatedItem ?? "",
        Index = config.Index,
        BubbleProducerItemData = config.BubbleProducerItemData ?? "",
        BubbleProducerProbabilities = config.BubbleProducerProbabilities,
        BubbleProducerItemLevel = config.BubbleProducerItemLevel,
    };
}
