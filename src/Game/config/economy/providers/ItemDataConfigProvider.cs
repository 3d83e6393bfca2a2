/*
 * Supplies the chain-wide item values as plain rows. Without a built-in fallback, an empty or
 * missing download gives null, and the caller has to cope with having no rows.
 */
namespace Vestroon.Config;

/// <summary>Economy table "itemdataconfig" version 1.</summary>
public sealed class ItemDataConfigProvider : EconomyTableProvider<ItemDataConfig, List<Halvane.ItemDataIO.ItemDataRow>>
{
    public ItemDataConfigProvider(EconomyConfigsBatchProvider batch) : base(batch)
    {
    }

    public override string ConfigKey => "itemdataconfig";

    protected override bool UsesBuiltInFallback => false;

    protected override (bool Success, List<Halvane.ItemDataIO.ItemDataRow>? Value) Convert(List<ItemDataConfig> rows) => (true, rows.ConvertAll(Halvane.ItemDataIO.ItemDataRow.FromItemDataConfig));
}
