namespace Vestroon.UI;

/// <summary>A big feature popup that competes for the player's attention at fixed moments (see <see cref="WindowsManager"/>).</summary>
public interface IPriorityWindow
{
    /// <summary>The window's id for ordering and capping.</summary>
    PriorityWindows GetID(WindowsTrigger trigger);

    bool IsReadyToShow(WindowsTrigger trigger);

    /// <summary>Shows the window; it must call its hide listener with the same trigger when it closes.</summary>
    void Show(WindowsTrigger trigger);

    /// <summary>Stores the scheduler's hide callback.</summary>
    void AddOnHideListener(Action<WindowsTrigger> onHide);

    /// <summary>A window that is not ready when its trigger is called waits in the late queue instead of being skipped.</summary>
    bool ShowWhenReady { get; }
}
