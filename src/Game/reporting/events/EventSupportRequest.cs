/*
 * Reports a support request with no fields of its own, built at once and given straight to the
 * hub.
 */
using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"support_request": the player opened the FAQ.</summary>
public sealed class EventSupportRequest : AnalyticsEvent
{
    public const string EventName = "support_request";

    public EventSupportRequest() : base(EventName) { }

    /// <summary>
    /// The full name is needed: inside this namespace, plain "Analytics" would mean the
    /// Vestroon.Analytics namespace.
    /// </summary>
    public static void Send() => Pellwick.Analytics.Analytics.SendEvent(new EventSupportRequest());
}
