/*
 * Holds one task row as the JSON gives it and turns it into an EpisodeTask once its checks pass.
 * ExportDict calls TryConvertToTaskObject on each row, groups the tasks by Episode, and drops the
 * whole table at the first refusal.
 */
using Newtonsoft.Json;
using OrviaSDK.Data;
using Vestroon.Home;

namespace Vestroon.Config;

/// <summary>Row "episode_tasks": one task of a room.</summary>
public class EpisodeTasksConfiguration : FeatureSettingsData
{
    [JsonProperty("Episode")] public string? Episode { get; set; }
    [JsonProperty("No")] public int No { get; set; }
    [JsonProperty("Id")] public string? ID { get; set; }
    [JsonProperty("Name")] public string? Name { get; set; }
    [JsonProperty("IsPrerequisite")] public bool IsPrerequisite { get; set; }
    [JsonProperty("StarRequired")] public int StarRequired { get; set; }
    [JsonProperty("XPGained")] public int XPGained { get; set; }

    /// <summary>
    /// Number 0 passes and -1 fails; the star and XP amounts play no part here.
    /// </summary>
    public bool ValidateEpisodeTaskParameters() =>
        !string.IsNullOrWhiteSpace(Episode) && !string.IsNullOrWhiteSpace(ID) && !string.IsNullOrWhiteSpace(Name) && No >= 0;

    public bool TryConvertToTaskObject(out EpisodeTask? task)
    {
        task = null;
        if (!ValidateEpisodeTaskParameters()) return false;
        // Episode is not copied into the task; ExportDict reads it from the row as the dictionary
        // key.
        task = new EpisodeTask
        {
            No = No,
            Id = ID!,
            Name = Name!,
            IsPrerequisite = IsPrerequisite,
            RequiredStarAmount = StarRequired,
            RewardExperienceAmount = XPGained,
        };
        return true;
    }
}
