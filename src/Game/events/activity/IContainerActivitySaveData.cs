namespace Vestroon.Events;

/// <summary>What the container-activity events read of an activity's saved data.</summary>
public interface IContainerActivitySaveData
{
    string Id { get; }

    int Attempt { get; }

    int MaxMilestoneByReward { get; }

    bool ManualEnd { get; }
}
