namespace Vestroon.Config;

/// <summary>The built-in source of the room rewards: the remote value "episode_rewards".</summary>
public sealed class DefaultConfigEpisodeRewardsResolver : IEconomyConfigResolverStrategy<List<EpisodeReward>>
{
    public const string KEY = "episode_rewards";

    public Task<List<EpisodeReward>> Resolve() =>
        Task.FromResult(FlexValues.GetObject<List<EpisodeReward>>(KEY, JsonUtil.SerializerMode.Default)!);
}
