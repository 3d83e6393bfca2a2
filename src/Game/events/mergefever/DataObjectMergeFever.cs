using Engine;
using Newtonsoft.Json;

namespace Vestroon.Persistence;

/// <summary>The running Merge Fever: merges counted, reached level and the double-merge window (written by the field
/// serializer, read by the full one: the JSON names are the field names).</summary>
[Serializable]
public class DataObjectMergeFever : DataStorage.ISerializableToJson
{
    [JsonProperty("current_count"), SerializeField] public int current_count;
    [JsonProperty("last_count"), SerializeField] public int last_count;
    [JsonProperty("level_index"), SerializeField] public int level_index;
    [JsonProperty("dm_increment_value"), SerializeField] public int dm_increment_value = 1;
    [JsonProperty("dm_activate_time"), SerializeField] public long dm_activate_time;
    [JsonProperty("dm_life_time"), SerializeField] public int dm_life_time;
    [JsonProperty("last_fever_id"), SerializeField] public string? last_fever_id;

    JsonUtil.SerializerMode DataStorage.ISerializableToJson.mode => JsonUtil.SerializerMode.Fast;

    public void PreSerialize()
    {
    }

    public void PostDeserialize()
    {
    }
}
