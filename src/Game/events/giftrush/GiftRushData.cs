using Newtonsoft.Json;

namespace GiftRush;

/// <summary>The repeating Gift Rush schedule, as the remote value "gift_rush_data" gives it.</summary>
[Serializable]
public class GiftRushData
{
    [JsonProperty("startDateTime")] public DateTime startDateTime;
    [JsonProperty("repeatDay")] public int repeatDay;
    [JsonProperty("isActive")] public bool isActive;
    [JsonProperty("logicGroup")] public int logicGroup;
}
