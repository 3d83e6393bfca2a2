using Newtonsoft.Json;

namespace Vestroon.Persistence;

/// <summary>The daily deals' first-time flag: 1 until the shop sets them up for the first time.</summary>
[Serializable]
public class DataObjectDailyDeal
{
    [JsonProperty("frst")] public int frst = 1;

    [JsonIgnore] public bool firstTimeGettingDailyDeal { get => frst == 1; set => frst = value ? 1 : 0; }
}
