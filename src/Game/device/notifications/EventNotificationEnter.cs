using Pellwick.Analytics;

namespace Vestroon.Device;

/// <summary>"notification_enter": the game was opened from a reminder; "trigger" names the reminder's type.</summary>
public sealed class EventNotificationEnter : AnalyticsEvent
{
    public const string EventName = "notification_enter";

    public EventNotificationEnter(string trigger) : base(EventName) => data["trigger"] = trigger;

    public static void Send(string trigger) => Pellwick.Analytics.Analytics.SendEvent(new EventNotificationEnter(trigger));
}
