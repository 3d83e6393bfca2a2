/*
 * Holds one room task; DefaultEpisodeTasksLoaderResolveStrategy fills it from the shipped table
 * and orders each room's list by No.
 */
namespace Vestroon.Home;

/// <summary>One room task row.</summary>
public class EpisodeTask
{
    public int No { get; set; }
    public string Id { get; set; } = string.Empty;
    public string Name { get; set; } = string.Empty;
    public bool IsPrerequisite { get; set; }
    public int RequiredStarAmount { get; set; }
    public int RewardExperienceAmount { get; set; }
}
