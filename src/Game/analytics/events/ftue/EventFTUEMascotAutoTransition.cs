/*
 * Marks the mascot step with a fixed step name and no count, adding no data of its own. Send's
 * factory captures nothing and takes level and version as arguments.
 */
namespace Pellwick.Analytics.FTUE;

/// <summary>"app_mascot_auto_transition": the mascot introduction completed by itself.</summary>
public class EventFTUEMascotAutoTransition : EventFTUEBase
{
    public const string EventName = "app_mascot_auto_transition";

    public EventFTUEMascotAutoTransition(string levelXp, string ftueVersion) : base(EventName, levelXp, ftueVersion, "Mascot Auto Transition", NoCount)
    {
    }

    public static void Send() => Send(static (level, version) => new EventFTUEMascotAutoTransition(level, version));
}
