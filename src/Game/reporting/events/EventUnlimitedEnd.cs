using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"unlimited_end": an unlimited-energy window ended after the whole seconds given.</summary>
public sealed class EventUnlimitedEnd : AnalyticsEvent
{
    public const string EventName = "unlimited_end";

    public EventUnlimitedEnd(int duration) : base(EventName) => data["duration"] = duration;

    public static void Send(int duration, Progression.IGameplayAnalytics? via = null) => Deliver(() => new EventUnlimitedEnd(duration), via);
}
