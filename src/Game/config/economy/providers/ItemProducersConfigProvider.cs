/*
 * Supplies the producers as plain rows. Values are copied, not judged, so conversion reports
 * success for whatever numbers the table holds; without any rows the result is null and no
 * built-in copy steps in.
 */
namespace Vestroon.Config;

/// <summary>Economy table "itemproducersconfig" version 1.</summary>
public sealed class ItemProducersConfigProvider : EconomyTableProvider<ItemProducersConfig, List<Halvane.ItemDataIO.ItemProducerRow>>
{
    public ItemProducersConfigProvider(EconomyConfigsBatchProvider batch) : base(batch)
    {
    }

    public override string ConfigKey => "itemproducersconfig";

    protected override bool UsesBuiltInFallback => false;

    protected override (bool Success, List<Halvane.ItemDataIO.ItemProducerRow>? Value) Convert(List<ItemProducersConfig> rows) => (true, rows.ConvertAll(Halvane.ItemDataIO.ItemProducerRow.FromProducerConfig));
}
