using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Vestroon.Events;

/// <summary>One step of the scheduled Gift Rush as stored: its paid lot (none for a free step), look and free rewards.</summary>
[Serializable]
public class EventGiftRushStepDataSave
{
    [JsonProperty("lot")] public JObject? lot;
    [JsonProperty("giftBoxType")] public MergeFever.GiftBoxType giftBoxType;
    [JsonProperty("forcedColor")] public GiftRush.ForcedGiftRushColor forcedColor;
    [JsonProperty("isFree")] public bool isFree;
    [JsonProperty("freeRewards")] public List<JObject> freeRewards = new();
}
