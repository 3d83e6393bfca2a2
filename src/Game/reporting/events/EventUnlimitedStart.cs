/*
 * Records the start or extension of unlimited energy, with duration and trigger copied as given.
 * Send passes a delegate to Deliver, so the event is built when that delegate runs.
 */
using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"unlimited_start": unlimited energy started or was extended by the seconds given.</summary>
public sealed class EventUnlimitedStart : AnalyticsEvent
{
    public const string EventName = "unlimited_start";

    public EventUnlimitedStart(int duration, string trigger) : base(EventName)
    {
        data["duration"] = duration;
        data["trigger"] = trigger;
    }

    public static void Send(int duration, string trigger, Progression.IGameplayAnalytics? via = null) =>
        Deliver(() => new EventUnlimitedStart(duration, trigger), via);
}
