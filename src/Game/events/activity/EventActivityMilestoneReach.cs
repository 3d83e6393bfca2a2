/*
 * Builds the milestone event from the saved data plus the milestone and energy total its caller
 * supplies; Send wraps the construction in a factory for Deliver.
 */
using Pellwick.Analytics;

namespace Vestroon.Events;

/// <summary>"activity_milestone_reach": a milestone of the container activity was reached.</summary>
public sealed class EventActivityMilestoneReach : AnalyticsEvent
{
    public const string EventName = "activity_milestone_reach";

    public EventActivityMilestoneReach(IContainerActivitySaveData saveData, int energySpent, int milestone) : base(EventName)
    {
        ActivityParameters.Fill(data, saveData);
        // Taken from the argument and not from the save's MaxMilestoneByReward.
        data["milestone_id"] = milestone;
        data["resource_spent"] = energySpent;
    }

    public static void Send(IContainerActivitySaveData saveData, int energySpent, int milestone) =>
        Deliver(() => new EventActivityMilestoneReach(saveData, energySpent, milestone));
}
