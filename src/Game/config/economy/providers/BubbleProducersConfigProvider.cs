/*
 * Supplies the bubble drops as plain rows. The conversion reports success every time, so the base
 * class's refusal path is not taken; a null result means the load gave no rows, and no built-in
 * copy is tried.
 */
namespace Vestroon.Config;

/// <summary>Economy table "itembubbleproducersconfig" version 1.</summary>
public sealed class BubbleProducersConfigProvider : EconomyTableProvider<BubbleProducerConfig, List<Halvane.ItemDataIO.BubbleProducerRow>>
{
    public BubbleProducersConfigProvider(EconomyConfigsBatchProvider batch) : base(batch)
    {
    }

    public override string ConfigKey => "itembubbleproducersconfig";

    protected override bool UsesBuiltInFallback => false;

    protected override (bool Success, List<Halvane.ItemDataIO.BubbleProducerRow>? Value) Convert(List<BubbleProducerConfig> rows) => (true, rows.ConvertAll(Halvane.ItemDataIO.BubbleProducerRow.FromBubbleProducerConfig));
}
