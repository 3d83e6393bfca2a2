/*
 * Stores the reward queue as a list of QueueItem under one short key.
 */
using Newtonsoft.Json;
using Vestroon.Persistence;

namespace Vestroon.Board;

/// <summary>The reward queue, newest first.</summary>
[Serializable]
public class ItemQueue : DataStorage.ISerializableToJson
{
    [JsonProperty("q")] public List<QueueItem> QueueItems = new();

    JsonUtil.SerializerMode DataStorage.ISerializableToJson.mode => JsonUtil.SerializerMode.Default;

    public void PreSerialize()
    {
    }

    public void PostDeserialize()
    {
        // A stored null list becomes an empty one, so readers can count and loop after a load.
        QueueItems ??= new List<QueueItem>();
    }
}
