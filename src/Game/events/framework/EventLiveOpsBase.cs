namespace Vestroon.Events;

/// <summary>The base of the analytics events live-ops events send: the event's kind and its instance number first.</summary>
public class EventLiveOpsBase : Pellwick.Analytics.AnalyticsEvent
{
    public EventLiveOpsBase(string eventName, string eventType, int eventNumber) : base(eventName)
    {
        data["event_type"] = eventType;
        data["event_number"] = eventNumber;
    }

    public void Send() => Pellwick.Analytics.Analytics.SendEvent(this);
}
