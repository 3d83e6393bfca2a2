/*
 * Supplies the arena order list, using the same row type and conversion as the main orders; only
 * the key separates the two. A refused table gives way to the built-in copy.
 */
namespace Vestroon.Config;

/// <summary>Economy table "arena_tasks_config" version 1.</summary>
public sealed class ArenaTasksConfigProvider : EconomyTableProvider<OrdersConfiguration, ItemTaskContainer>
{
    public ArenaTasksConfigProvider(EconomyConfigsBatchProvider batch) : base(batch)
    {
    }

    public override string ConfigKey => "arena_tasks_config";

    protected override bool UsesBuiltInFallback => true;

    protected override (bool Success, ItemTaskContainer? Value) Convert(List<OrdersConfiguration> rows) => rows.ExportList();
}
