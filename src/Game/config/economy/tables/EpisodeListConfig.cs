using Newtonsoft.Json;
using OrviaSDK.Data;

namespace Vestroon.Config;

/// <summary>Row "episodeslist": one room of the remote room list.</summary>
public class EpisodeListConfig : FeatureSettingsData
{
    [JsonProperty("EpisodeKey")] public string? EpisodeKey { get; set; }
    [JsonProperty("EpisodeName")] public string? EpisodeName { get; set; }
}
