namespace OrviaSDK.Data;

/// <summary>One row of the live-ops room list "episodeslist".</summary>
public class EpisodeListConfig : FeatureSettingsData
{
    public string EpisodeKey { get; set; } = string.Empty;
    public string EpisodeName { get; set; } = string.Empty;
}
