using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"ATTPopupResult"; nothing sends it.</summary>
public sealed class EventATTPopupResult : AnalyticsEvent
{
    public const string EventName = "ATTPopupResult";

    public EventATTPopupResult(int status) : base(EventName) => data["result"] = status;

    public static void Send(int status) => Deliver(() => new EventATTPopupResult(status));
}
