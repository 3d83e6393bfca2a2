namespace OrviaSDK.Data;

/// <summary>One row of the live-ops room task table "episode_tasks".</summary>
public class EpisodeTasksConfiguration : FeatureSettingsData
{
    public string Episode { get; set; } = string.Empty;
    public int No { get; set; }
    public string ID { get; set; } = string.Empty;
    public string Name { get; set; } = string.Empty;
    public bool IsPrerequisite { get; set; }
    public int StarRequired { get; set; }
    public int XPGained { get; set; }
}
