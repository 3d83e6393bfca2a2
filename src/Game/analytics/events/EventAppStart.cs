namespace Pellwick.Analytics;

/// <summary>"App_Started": built once the game scene's tutorials are up, before the shop stage.</summary>
public class EventAppStart : AnalyticsEvent
{
    public const string EventName = "App_Started";

    public EventAppStart(string levelXp) : base(EventName, levelXp) => Vestroon.Core.Log.Debug("[LOAD] App Started.");

    public static void Send() => Deliver(static () => new EventAppStart(Analytics.getXPlevel()));
}
