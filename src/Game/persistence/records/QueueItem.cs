/*
 * Pairs an item id with its level; as a struct it is copied, so a changed entry must be written
 * back.
 */
using Newtonsoft.Json;

namespace Vestroon.Board;

/// <summary>One entry of the reward queue.</summary>
[Serializable]
public struct QueueItem
{
    [JsonProperty("i")] public int ItemId;
    [JsonProperty("l")] public int ItemLevel;

    public QueueItem(int itemId, int itemLevel)
    {
        ItemId = itemId;
        ItemLevel = itemLevel;
    }
}
