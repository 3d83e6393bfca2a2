namespace Vestroon.Config;

/// <summary>
/// The room rewards: one entry per room key, its items in row order. Rows of one room need not stand together: a key
/// that comes back after another joins its first entry, so the rewards by room key never hold a room twice.
/// </summary>
public static class EpisodeRewardConfigurationExtensions
{
    public static (bool Success, List<EpisodeReward> Rewards) ExportList(this List<EpisodeRewardConfiguration> rows)
    {
        var rewards = new List<EpisodeReward>(rows.Count);
        var byKey = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            if (row is null || !row.TryConvertToRewardItem(out var item))
            {
                rewards.Clear();
                return (false, rewards);
            }
            if (!byKey.TryGetValue(row.EpisodeType!, out var index))
            {
                index = rewards.Count;
                byKey[row.EpisodeType!] = index;
                rewards.Add(new EpisodeReward { episodeKey = row.EpisodeType!, items = new List<Item>() });
            }
            rewards[index].items.Add(item);
        }
        return (true, rewards);
    }
}
