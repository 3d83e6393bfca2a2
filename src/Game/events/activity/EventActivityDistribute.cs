/*
 * Builds an event that carries only the parameters ActivityParameters.Fill takes from the saved
 * data; Send passes Deliver a factory instead of a finished event.
 */
using Pellwick.Analytics;

namespace Vestroon.Events;

/// <summary>"activity_distribute": the container activity's tutorial ended.</summary>
public sealed class EventActivityDistribute : AnalyticsEvent
{
    public const string EventName = "activity_distribute";

    public EventActivityDistribute(IContainerActivitySaveData saveData) : base(EventName) => ActivityParameters.Fill(data, saveData);

    public static void Send(IContainerActivitySaveData saveData) => Deliver(() => new EventActivityDistribute(saveData));
}
