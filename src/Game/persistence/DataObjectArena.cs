using Engine;
using Newtonsoft.Json;

namespace Vestroon.Persistence;

/// <summary>The arena's saved record, as far as it is used yet: the player's country code.</summary>
[Serializable]
public class DataObjectArena : DataStorage.ISerializableToJson
{
    [JsonProperty("country")] public string? country;

    JsonUtil.SerializerMode DataStorage.ISerializableToJson.mode => JsonUtil.SerializerMode.Default;

    public void PreSerialize()
    {
    }

    public void PostDeserialize()
    {
    }
}
