/*
 * Builds an event with just the parameters ActivityParameters.Fill draws from the saved data,
 * constructed when Deliver runs the factory from Send.
 */
using Pellwick.Analytics;

namespace Vestroon.Events;

/// <summary>"activity_start": the container activity started.</summary>
public sealed class EventActivityStart : AnalyticsEvent
{
    public const string EventName = "activity_start";

    public EventActivityStart(IContainerActivitySaveData saveData) : base(EventName) => ActivityParameters.Fill(data, saveData);

    public static void Send(IContainerActivitySaveData saveData) => Deliver(() => new EventActivityStart(saveData));
}
