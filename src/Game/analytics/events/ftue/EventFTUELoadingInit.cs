/*
 * Reports a loading step with its launch type and duration, under a default or caller-chosen event
 * name. The static Send supplies only these values; the level and version reach the constructor as
 * arguments of the factory it passes on.
 */
namespace Pellwick.Analytics.FTUE;

/// <summary>"app_loading_completed" (or the name given): the loading stages are done, after the seconds given.</summary>
public class EventFTUELoadingInit : EventFTUEBase
{
    public const string EventName = "app_loading_completed";
    public const string SplashStep = "Initial Splash Screen";
    public const string LaunchType = "launch";

    /// <summary>
    /// A null or empty eventName falls back to "app_loading_completed", so the base gets a usable
    /// name.
    /// </summary>
    public EventFTUELoadingInit(string levelXp, string ftueVersion, float time, string stepName, string type, string? eventName)
        : base(string.IsNullOrEmpty(eventName) ? EventName : eventName, levelXp, ftueVersion, stepName, NoCount)
    {
        data["type"] = type;
        data["time"] = time;
    }

    public static void Send(float time, string stepName, string type, string? eventName) =>
        Send((level, version) => new EventFTUELoadingInit(level, version, time, stepName, type, eventName));
}
