using OrviaSDK.Data;

namespace ThrowbackTreasure;

/// <summary>The validated run the event manager reads: its rows, chosen art set and grand reward, and whether it is the service's live run.</summary>
public sealed class ThrowbackTreasure : EventConfigInfo
{
    public ThrowbackTreasureGrandRewards GrandRewards = new();
    public ThrowbackTreasureConfig Config = new();
    public List<ThrowbackTreasureTracks> Tracks = new();
    public List<ThrowbackTreasureTasks> Tasks = new();
    public List<ThrowbackTreasureTasksTypes> TaskTypes = new();
    public ThrowbackTreasureAssets Assets = new();

    /// <summary>From task id to task row.</summary>
    public Dictionary<string, ThrowbackTreasureTasks> TaskTypesLookup = new(StringComparer.Ordinal);
    public bool IsLive = true;
}

/// <summary>What validation kept: tracks in config order, their tasks, the task lookup, and the chosen art set and grand reward.</summary>
public sealed class ValidatedThrowbackTreasureConfig
{
    public ValidatedThrowbackTreasureConfig(List<ThrowbackTreasureTracks> tracks, List<ThrowbackTreasureTasks> tasks, Dictionary<string, ThrowbackTreasureTasks> taskLookup)
    {
        Tracks = tracks;
        Tasks = tasks;
        TaskLookup = taskLookup;
    }

    public List<ThrowbackTreasureTracks> Tracks { get; }
    public List<ThrowbackTreasureTasks> Tasks { get; }
    public Dictionary<string, ThrowbackTreasureTasks> TaskLookup { get; }
    public ThrowbackTreasureGrandRewards? GrandRewards { get; private set; }
    public ThrowbackTreasureAssets? Assets { get; private set; }

    public bool InitAssets(ThrowbackTreasureAssets row)
    {
        if (Assets is not null) return false;
        Assets = row;
        return true;
    }

    public bool InitGrandRewards(ThrowbackTreasureGrandRewards row)
    {
        if (GrandRewards is not null) return false;
        GrandRewards = row;
        return true;
    }
}
