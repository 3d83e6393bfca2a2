using System.Text.RegularExpressions;

namespace Pellwick.Analytics.FTUE;

/// <summary>The first-time tutorial's screen-shown event and the mascot's automatic moving on.</summary>
public static partial class EventFTUETutorialScreenShown
{
    public const string DefaultEventName = "gp_tutorial_screen_shown";
    public const int MessageLength = 25;

    [GeneratedRegex("<[^>]*>")]
    private static partial Regex Tags();

    /// <summary>The event's parameters: the player's first-time version, the step, its place (left out at -1), the screen
    /// and a short plain form of the step's text.</summary>
    public static Dictionary<string, object?> Parameters(string screenName, int count, string stepName, string msg)
    {
        var data = new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["FTUE Version"] = DataStorage.GetString(FTUEConfig.VERSION, false),
            ["Step_Name"] = stepName,
            ["screen"] = screenName,
        };
        if (count != -1) data["count"] = count;
        if (!string.IsNullOrEmpty(msg))
        {
            var plain = Tags().Replace(msg, string.Empty).Replace("/n", " ");
            data["msg"] = plain.Length > MessageLength ? plain[..MessageLength] : plain;
        }
        return data;
    }

    public static void Send(string screenName, int count, string stepName, string msg, string eventName) =>
        Pellwick.Analytics.Analytics.SendEvent(string.IsNullOrEmpty(eventName) ? DefaultEventName : eventName, Parameters(screenName, count, stepName, msg));
}

public static class EventFTUEMascotAutoTransition
{
    public const string EventName = "app_mascot_auto_transition";
    public const string StepName = "Mascot Auto Transition";

    public static void Send() => EventFTUETutorialScreenShown.Send(string.Empty, -1, StepName, string.Empty, EventName);
}
