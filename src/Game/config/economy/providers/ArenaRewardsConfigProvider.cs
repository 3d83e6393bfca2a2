/*
 * Supplies the arena prizes by running the rows through ExportList. One row that does not convert
 * refuses the whole table, after which the base class converts the built-in copy instead.
 */
namespace Vestroon.Config;

/// <summary>Economy table "arena_reward_config" version 2.</summary>
public sealed class ArenaRewardsConfigProvider : EconomyTableProvider<ArenaRewardsConfiguration, ArenaRewardsContainer>
{
    public ArenaRewardsConfigProvider(EconomyConfigsBatchProvider batch) : base(batch)
    {
    }

    public override string ConfigKey => "arena_reward_config";

    public override ushort ConfigVersion => 2;

    protected override bool UsesBuiltInFallback => true;

    protected override (bool Success, ArenaRewardsContainer? Value) Convert(List<ArenaRewardsConfiguration> rows) => rows.ExportList();
}
