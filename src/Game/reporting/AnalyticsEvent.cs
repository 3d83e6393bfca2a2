using Vestroon.Analytics;

namespace Pellwick.Analytics;

/// <summary>
/// A typed analytics event: its name and parameters; live-ops receives it unless the class says otherwise. Every
/// event starts with the player level and the frame-rate figures of the interval it closes.
/// </summary>
public class AnalyticsEvent
{
    /// <summary>Whose events these are (the tester flag); set from the project container at start, none before.</summary>
    public static IAnalyticsProfile? Profile { get; internal set; }

    /// <summary>The common form: the hub's level text.</summary>
    public AnalyticsEvent(string name) : this(name, Analytics.getXPlevel())
    {
    }

    public AnalyticsEvent(string name, string levelXp)
    {
        this.name = name;
        data[Analytics.KEY_XP_LEVEL] = levelXp;
        if (Profile?.IsTester is { } tester) data.TryAdd("is_tester", tester);
        PerformanceAnalytics.Calculate();
        data.TryAdd(PerformanceAnalytics.AverageFpsKey, PerformanceAnalytics.averageFPSBetweenEvents);
        data.TryAdd(PerformanceAnalytics.BadFramesKey, PerformanceAnalytics.badFramesFromLastEvent);
        data.TryAdd(PerformanceAnalytics.TimeFromLastEventKey, PerformanceAnalytics.timeFromLastEventRounded);
    }

    public string name { get; }

    /// <summary>Parameters by key; values are integers, floating-point numbers, booleans or texts.</summary>
    public Dictionary<string, object?> data { get; } = new(StringComparer.Ordinal);

    public virtual bool isOrviaEvent => true;

    public override string ToString() => name;

    /// <summary>
    /// Builds the event and hands it to <paramref name="via"/> (the hub when null). Building never fails gameplay: a
    /// missing record or list is logged and nothing is sent.
    /// </summary>
    public static void Deliver(Func<AnalyticsEvent> build, Vestroon.Progression.IGameplayAnalytics? via = null)
    {
        AnalyticsEvent built;
        try
        {
            built = build();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return;
        }
        if (via is null) Analytics.SendEvent(built);
        else via.SendEvent(built);
    }
}
