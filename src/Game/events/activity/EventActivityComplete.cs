/*
 * Builds the completion event from the saved data and the energy total its caller supplies. Send
 * hands Deliver a factory, so the event is constructed only when Deliver runs it.
 */
using Pellwick.Analytics;

namespace Vestroon.Events;

/// <summary>"activity_complete": the container activity ended, by itself or by the player.</summary>
public sealed class EventActivityComplete : AnalyticsEvent
{
    public const string EventName = "activity_complete";

    public EventActivityComplete(IContainerActivitySaveData saveData, int energySpent) : base(EventName)
    {
        ActivityParameters.Fill(data, saveData);
        // Set after Fill, which writes into the same data.
        data["result"] = saveData.MaxMilestoneByReward;
        data["resource_spent"] = energySpent;
        data["is_manual"] = saveData.ManualEnd;
    }

    public static void Send(IContainerActivitySaveData saveData, int energySpent) => Deliver(() => new EventActivityComplete(saveData, energySpent));
}
