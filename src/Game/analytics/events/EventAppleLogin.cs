using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"apple_login"; nothing sends it.</summary>
public sealed class EventAppleLogin : AnalyticsEvent
{
    public const string EventName = "apple_login";

    public EventAppleLogin(string appleId) : base(EventName) => data["apple_id"] = appleId;

    public static void Send(string appleId) => Deliver(() => new EventAppleLogin(appleId));
}
