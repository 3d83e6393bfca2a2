/*
 * Stores a single counter that callers read and change directly, so the serialization hooks are
 * empty.
 */
using Engine;
using Newtonsoft.Json;

namespace _COMMON.Backend.Sources.GameDataPiece;

/// <summary>The Container Activity's start counter.</summary>
[Serializable]
public class DataObjectEvent : DataStorage.ISerializableToJson
{
    /// <summary>
    /// Starts at 1, not the type's zero, for a new object.
    /// </summary>
    [JsonProperty("counter"), SerializeField] public int counter = 1;

    JsonUtil.SerializerMode DataStorage.ISerializableToJson.mode => JsonUtil.SerializerMode.Fast;

    public void PreSerialize()
    {
    }

    public void PostDeserialize()
    {
    }
}
