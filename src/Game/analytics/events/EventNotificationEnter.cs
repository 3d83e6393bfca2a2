using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"notification_enter": the app was opened from a notification of the type named.</summary>
public sealed class EventNotificationEnter : AnalyticsEvent
{
    public const string EventName = "notification_enter";

    public EventNotificationEnter(string trigger) : base(EventName) => data["trigger"] = trigger;

    public static void Send(string trigger) => Deliver(() => new EventNotificationEnter(trigger));
}
