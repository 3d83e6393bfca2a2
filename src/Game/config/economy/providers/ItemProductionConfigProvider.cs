/*
 * Supplies the producer outputs as plain rows, with null and no built-in copy when the load gives
 * none.
 */
namespace Vestroon.Config;

/// <summary>Economy table "itemproductionconfig" version 2.</summary>
public sealed class ItemProductionConfigProvider : EconomyTableProvider<ItemProductionConfig, List<Halvane.ItemDataIO.ProductionRow>>
{
    public ItemProductionConfigProvider(EconomyConfigsBatchProvider batch) : base(batch)
    {
    }

    public override string ConfigKey => "itemproductionconfig";

    /// <summary>
    /// Replaces the version inherited from the base; the row type must match the columns of this
    /// version.
    /// </summary>
    public override ushort ConfigVersion => 2;

    protected override bool UsesBuiltInFallback => false;

    protected override (bool Success, List<Halvane.ItemDataIO.ProductionRow>? Value) Convert(List<ItemProductionConfig> rows) => (true, rows.ConvertAll(Halvane.ItemDataIO.ProductionRow.FromProductionConfig));
}
