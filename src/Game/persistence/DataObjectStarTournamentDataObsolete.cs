using Newtonsoft.Json;

namespace Vestroon.Persistence;

/// <summary>An older version's backend record of the star tournament (read only; dates as the full serializer writes them).</summary>
[Serializable]
public class DataObjectStarTournamentDataObsolete : DataStorage.ISerializableToJson
{
    [JsonProperty("std_id")] public string backendId = "";
    [JsonProperty("std_v")] public int version;
    [JsonProperty("std_st")] public DateTime startTime;
    [JsonProperty("std_et")] public DateTime endTime;

    JsonUtil.SerializerMode DataStorage.ISerializableToJson.mode => JsonUtil.SerializerMode.Default;

    public void PreSerialize()
    {
    }

    public void PostDeserialize()
    {
        backendId ??= "";
    }
}
