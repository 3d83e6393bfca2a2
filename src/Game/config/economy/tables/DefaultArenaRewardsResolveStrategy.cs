/*
 * Reads the prize list through FlexValues; the public method returns it directly, and the explicit
 * interface method wraps the same result in a completed task.
 */
namespace Vestroon.Config;

/// <summary>The arena prizes of the remote value "arena_reward_config".</summary>
public sealed class DefaultArenaRewardsResolveStrategy : IEconomyConfigResolverStrategy<ArenaRewardsContainer?>
{
    public const string Key = "arena_reward_config";

    public ArenaRewardsContainer? Resolve() => FlexValues.GetObject<ArenaRewardsContainer>(Key, JsonUtil.SerializerMode.Default);

    Task<ArenaRewardsContainer?> IEconomyConfigResolverStrategy<ArenaRewardsContainer?>.Resolve() => Task.FromResult(Resolve());
}
