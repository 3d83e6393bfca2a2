namespace Vestroon.Social;

/// <summary>Options of the display-name popup; opened without any, it shows the close button and reports "leaderboard".</summary>
public sealed class SetDisplayNamePopupConfig
{
    public bool CloseButtonVisible;
    public bool TriggeredByArena;
    public string? EventTrigger;

    /// <summary>Told once, when the popup closes, whether a name was chosen.</summary>
    public event Action<bool>? Closed;

    /// <summary>The popup closed: the listeners hear whether a name was chosen, once.</summary>
    public void NotifyClosed(bool named)
    {
        var closed = Closed;
        Closed = null;
        closed?.Invoke(named);
    }

    public static SetDisplayNamePopupConfig WithoutOptions() => new() { CloseButtonVisible = true, EventTrigger = "leaderboard" };
}
