using Engine;

namespace Vestroon.Config;

/// <summary>The room-completion rewards by room key, as the economy load or the built-in resolver delivers them.</summary>
public sealed class ConfigEpisodeRewards : IEconomyConfig<List<EpisodeReward>>
{
    private List<EpisodeReward>? _rewards;
    private Dictionary<string, EpisodeReward> _rewardsByKey = new(StringComparer.Ordinal);

    public int count => _rewards?.Count ?? 0;

    public Task Inject(List<EpisodeReward> config)
    {
        _rewards = config;
        var byKey = new Dictionary<string, EpisodeReward>(StringComparer.Ordinal);
        if (config is not null)
        {
            foreach (var reward in config)
            {
                if (reward.episodeKey is null)
                    continue;
                // Keys are unique by contract; a repeat is a table error, and the first row stays in force.
                if (!byKey.TryAdd(reward.episodeKey, reward))
                    Debug.LogError($"[ConfigEpisodeRewards] room '{reward.episodeKey}' has more than one reward row; the first is used");
            }
        }
        _rewardsByKey = byKey;
        return Task.CompletedTask;
    }

    public List<Item>? GetRewardItemsByEpisodeKey(string episodeKey) =>
        episodeKey is not null && _rewardsByKey.TryGetValue(episodeKey, out var reward) ? reward.items : null;

    public bool HasRewardsForEpisode(string episodeKey) => episodeKey is not null && _rewardsByKey.ContainsKey(episodeKey);
}
