using Newtonsoft.Json;

namespace OrviaSDK.Data;

/// <summary>Setting "liveopsconfig": the address of the remote content catalogue.</summary>
public class LiveOpsConfig : FeatureSettingsData
{
    [JsonProperty("CatalogUrl")] public string? CatalogUrl { get; set; }
}
