/*
 * Records which episode's room was opened together with the meta task counter, both stored as
 * given; Send wraps the constructor in a factory that Deliver receives instead of a finished
 * event.
 */
using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"room_view": a room's edit scene finished loading.</summary>
public sealed class EventRoomView : AnalyticsEvent
{
    public const string EventName = "room_view";

    public EventRoomView(string episodeName, int metaTaskCounter) : base(EventName)
    {
        data["episode_name"] = episodeName;
        data["meta_task_counter"] = metaTaskCounter;
    }

    public static void Send(string episodeName, int metaTaskCounter) => Deliver(() => new EventRoomView(episodeName, metaTaskCounter));
}
