/*
 * Turns the permission flag into the text "allowed" or "not_allowed"; Send passes Deliver a
 * factory, so the event is built only when that runs.
 */
using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"notification_status": whether notifications are allowed; nothing sends it.</summary>
public sealed class EventNotificationStatus : AnalyticsEvent
{
    public const string EventName = "notification_status";

    public EventNotificationStatus(bool isAllowed) : base(EventName) => data["status"] = isAllowed ? "allowed" : "not_allowed";

    public static void Send(bool isAllowed) => Deliver(() => new EventNotificationStatus(isAllowed));
}
