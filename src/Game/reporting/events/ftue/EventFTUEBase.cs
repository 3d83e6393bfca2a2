namespace Pellwick.Analytics.FTUE;

/// <summary>The first-time-experience events: the tutorial version, the step name, then the count unless it is -1.</summary>
public abstract class EventFTUEBase : AnalyticsEvent
{
    public const int NoCount = -1;

    protected EventFTUEBase(string name, string levelXp, string ftueVersion, string stepName, int count) : base(name, levelXp)
    {
        data["FTUE Version"] = ftueVersion;
        data["Step_Name"] = stepName;
        if (count != NoCount) data["count"] = count;
    }

    /// <summary>Builds with the hub's level text and tutorial version and hands the event to the hub.</summary>
    protected static void Send(Func<string, string, EventFTUEBase> build) =>
        Deliver(() => build(Analytics.getXPlevel(), Analytics.FTUEVersion));
}
