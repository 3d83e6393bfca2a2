/*
 * Carries texts that FeatureSettingsDataConverter fills for the "balloon_visuals_config"
 * discriminator; a member missing from the JSON stays null, which is how a reader can tell that
 * nothing was given.
 */
using Newtonsoft.Json;

namespace OrviaSDK.Data;

/// <summary>Setting "balloon_visuals_config": optional texts that replace the balloon popup's defaults.</summary>
public class BalloonVisualsConfig : FeatureSettingsData
{
    [JsonProperty("TitleTextOverride")] public string? TitleTextOverride { get; set; }
    [JsonProperty("BackgroundImageOverride")] public string? BackgroundImageOverride { get; set; }
    [JsonProperty("ContentTextOverride")] public string? ContentTextOverride { get; set; }
    [JsonProperty("ValueModifier")] public string? ValueModifier { get; set; }
}
