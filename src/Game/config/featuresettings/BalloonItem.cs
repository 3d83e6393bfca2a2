using Newtonsoft.Json;

namespace OrviaSDK.Data;

/// <summary>Setting "balloonitem": one kind of balloon reward.</summary>
public class BalloonItem : FeatureSettingsData
{
    [JsonProperty("id")] public string? Id { get; set; }

    /// <summary>"RV" (watch a rewarded video) or "IAP" (in-app purchase).</summary>
    [JsonProperty("type")] public string? Type { get; set; }

    [JsonProperty("weight")] public int Weight { get; set; }
    [JsonProperty("gold")] public int Gold { get; set; }
    [JsonProperty("energy")] public int Energy { get; set; }
    [JsonProperty("energyBundle")] public string? EnergyBundle { get; set; }
    [JsonProperty("goldBundle")] public string? GoldBundle { get; set; }
    [JsonProperty("iapId")] public string? IapId { get; set; }
    [JsonProperty("minTier")] public int MinTier { get; set; }
}
