using System.Globalization;
using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"engagement_" + type + "_" + minutes; nothing sends it.</summary>
public sealed class EventEngagement : AnalyticsEvent
{
    public EventEngagement(string eventType, int minutes) : base("engagement_" + eventType + "_" + minutes.ToString(CultureInfo.InvariantCulture))
    {
    }

    public static void Send(string eventType, int minutes) => Deliver(() => new EventEngagement(eventType, minutes));
}
