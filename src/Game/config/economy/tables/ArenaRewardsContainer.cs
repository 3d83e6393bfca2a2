namespace Vestroon.Config;

/// <summary>The arena prizes in order; also the shape of the remote value "arena_reward_config".</summary>
public class ArenaRewardsContainer
{
    public List<ArenaReward> Rewards { get; set; } = new();
}
