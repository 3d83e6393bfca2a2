namespace Vestroon.Social;

/// <summary>Options of the display-name popup; opened without any, it shows the close button and reports "leaderboard".</summary>
public sealed class SetDisplayNamePopupConfig
{
    public bool CloseButtonVisible;
    public bool TriggeredByArena;
    public string? EventTrigger;

    /// <summary>Told once, when the popup closes, whether a name was chosen.</summary>
    public Action<bool>? onClosed;

    public static SetDisplayNamePopupConfig WithoutOptions() => new() { CloseButtonVisible = true, EventTrigger = "leaderboard" };
}
