/*
 * Supplies the main order list through the conversion that the arena orders share, so a change to
 * ExportList affects both. The built-in copy replaces a refused table.
 */
namespace Vestroon.Config;

/// <summary>Economy table "main_orders" version 1.</summary>
public sealed class MainOrdersConfigProvider : EconomyTableProvider<OrdersConfiguration, ItemTaskContainer>
{
    public MainOrdersConfigProvider(EconomyConfigsBatchProvider batch) : base(batch)
    {
    }

    public override string ConfigKey => "main_orders";

    protected override bool UsesBuiltInFallback => true;

    protected override (bool Success, ItemTaskContainer? Value) Convert(List<OrdersConfiguration> rows) => rows.ExportList();
}
