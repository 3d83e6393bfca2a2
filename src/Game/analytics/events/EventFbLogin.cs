using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"fb_login"; nothing sends it.</summary>
public sealed class EventFbLogin : AnalyticsEvent
{
    public const string EventName = "fb_login";

    public EventFbLogin(string fbId) : base(EventName) => data["fb_id"] = fbId;

    public static void Send(string fbId) => Deliver(() => new EventFbLogin(fbId));
}
