namespace Vestroon.Config;

/// <summary>The rewards granted when one room is completed.</summary>
[Serializable]
public struct EpisodeReward
{
    public string episodeKey;
    public List<Item> items;
}
