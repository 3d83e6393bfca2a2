using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"set_name": the player chose a display name, sent once it went to the server.</summary>
public sealed class EventSetName : AnalyticsEvent
{
    public const string EventName = "set_name";

    public EventSetName(string name, string trigger) : base(EventName)
    {
        data["name"] = name;
        data["trigger"] = trigger;
    }

    public static void Send(string name, string trigger) => Deliver(() => new EventSetName(name, trigger));
}
