/*
 * Supplies the chain levels as plain rows, one per table row and in the same order. No built-in
 * copy is used, so a load without rows ends in null, not an empty list.
 */
namespace Vestroon.Config;

/// <summary>Economy table "itemlevelsconfig" version 1.</summary>
public sealed class ItemLevelsConfigProvider : EconomyTableProvider<ItemLevelConfig, List<Halvane.ItemDataIO.LevelDataRow>>
{
    public ItemLevelsConfigProvider(EconomyConfigsBatchProvider batch) : base(batch)
    {
    }

    public override string ConfigKey => "itemlevelsconfig";

    protected override bool UsesBuiltInFallback => false;

    protected override (bool Success, List<Halvane.ItemDataIO.LevelDataRow>? Value) Convert(List<ItemLevelConfig> rows) => (true, rows.ConvertAll(Halvane.ItemDataIO.LevelDataRow.FromLevelDataConfig));
}
