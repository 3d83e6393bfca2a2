using Newtonsoft.Json;

namespace RV;

/// <summary>A placement's saved cap state (under "RVCapData_" + placement): views on the day, views since the last
/// cooldown, and when the running cooldown ends.</summary>
[Serializable]
public sealed class RVCapData
{
    [JsonProperty("day")] public string Day = "";
    [JsonProperty("count")] public int Count;
    [JsonProperty("bulk")] public int BulkCount;
    [JsonProperty("cd_end")] public long CooldownEndUnix;
}
