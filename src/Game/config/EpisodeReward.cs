namespace Vestroon.Config;

/// <summary>The rewards granted when one room is completed.</summary>
[Serializable]
public struct EpisodeReward : IRangeChecked
{
    /// <summary>Largest amount one reward may grant.</summary>
    public const int MaxAmount = 1_000_000;

    /// <summary>Highest item level a reward may name.</summary>
    public const int MaxLevel = 100;

    public string episodeKey;
    public List<Item> items;

    public readonly string? OutOfRange()
    {
        foreach (var item in items ?? [])
        {
            if (RemoteRanges.Check(item.id + ".value", item.value, 1, MaxAmount) is { } amount) return amount;
            if (RemoteRanges.Check(item.id + ".level", item.level, 0, MaxLevel) is { } level) return level;
        }
        return null;
    }
}
