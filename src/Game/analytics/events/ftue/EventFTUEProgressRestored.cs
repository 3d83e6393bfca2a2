/*
 * Defines a progress-restored step with a fixed name and no count; Send forwards a factory that
 * receives level and version when it is invoked.
 */
namespace Pellwick.Analytics.FTUE;

/// <summary>"app_progress_restored": nothing sends it.</summary>
public class EventFTUEProgressRestored : EventFTUEBase
{
    public const string EventName = "app_progress_restored";

    public EventFTUEProgressRestored(string levelXp, string ftueVersion) : base(EventName, levelXp, ftueVersion, "Progress Restored", NoCount)
    {
    }

    public static void Send() => Send(static (level, version) => new EventFTUEProgressRestored(level, version));
}
