/*
 * Carries plain balloon values that FeatureSettingsDataConverter fills for the "balloonconfig"
 * discriminator; nothing is checked here, and a member missing from the JSON stays null or 0.
 */
using Newtonsoft.Json;

namespace OrviaSDK.Data;

/// <summary>Setting "balloonconfig": the reward-balloon defaults.</summary>
public class BalloonConfig : FeatureSettingsData
{
    [JsonProperty("id")] public string? Id { get; set; }
    [JsonProperty("cooldown")] public int Cooldown { get; set; }
    [JsonProperty("speed")] public int Speed { get; set; }
    [JsonProperty("iapId")] public string? IapId { get; set; }
    [JsonProperty("levelFrom")] public int LevelFrom { get; set; }
    [JsonProperty("limit")] public int Limit { get; set; }
}
