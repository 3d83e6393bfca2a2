using System.Text.RegularExpressions;

namespace Pellwick.Analytics.FTUE;

/// <summary>"gp_tutorial_screen_shown": a tutorial screen, with its message cleaned of tags and cut to 25 characters.</summary>
public partial class EventFTUETutorialScreenShown : EventFTUEBase
{
    public const string EventName = "gp_tutorial_screen_shown";
    public const int MessageLength = 25;

    public EventFTUETutorialScreenShown(string levelXp, string ftueVersion, string screenName, int count, string stepName, string? msg)
        : base(EventName, levelXp, ftueVersion, stepName, count)
    {
        data["screen"] = screenName;
        if (!string.IsNullOrEmpty(msg)) data["msg"] = ProcessMessage(msg);
    }

    /// <summary>Rich-text tags removed, every "/n" a space, at most the first 25 characters.</summary>
    public static string ProcessMessage(string message)
    {
        var text = Tags().Replace(message, string.Empty).Replace("/n", " ", StringComparison.Ordinal);
        return text.Length > MessageLength ? text[..MessageLength] : text;
    }

    /// <remarks>The event is always "gp_tutorial_screen_shown"; <paramref name="eventName"/> is not passed on.</remarks>
    public static void Send(string screenName, int count, string stepName, string? msg, string? eventName = null) =>
        Send((level, version) => new EventFTUETutorialScreenShown(level, version, screenName, count, stepName, msg));

    [GeneratedRegex("<[^>]+>")]
    private static partial Regex Tags();
}
