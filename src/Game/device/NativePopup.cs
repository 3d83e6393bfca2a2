namespace Vestroon.Device;

/// <summary>One message for the player: a message has only <see cref="Yes"/>; a dialog also has <see cref="No"/>. Its
/// view answers through <see cref="NativePopup.PressYes"/> and <see cref="NativePopup.PressNo"/>.</summary>
public sealed record NativeMessage(string Title, string Message, string Yes, string? No);

/// <summary>
/// The store layer's message box. A message shows with OK and runs its action only when OK is pressed; a dialog keeps
/// both actions for its buttons. The view comes from <see cref="Presenter"/>, which the game scene sets while it can
/// show popups; without one the message is only logged and nothing is pressed.
/// </summary>
public static class NativePopup
{
    public static event Action? onPressedYes;
    public static event Action? onPressedNo;

    /// <summary>Shows a message or a dialog and calls its press actions from its buttons. Internal: the static facade's
    /// one view, set by the game scene while it stands, not a route for other parts.</summary>
    internal static Action<NativeMessage>? Presenter { get; set; }

    /// <summary>The last message shown, for the view and the tests.</summary>
    public static (string Title, string Message)? LastMessage { get; private set; }

    public static void ShowMessage(string title, string message, string yes, Action actionYes)
    {
        Debug.Log("NativePopup.ShowMessage - " + message);
        onPressedYes = actionYes;
        Debug.Log("NativePopup.ShowMessage " + title + " " + message);
        LastMessage = (title, message);
        Presenter?.Invoke(new NativeMessage(title, message, string.IsNullOrEmpty(yes) ? "OK" : yes, null));
    }

    public static void ShowDialog(string title, string message, string yes, string no, Action actionYes, Action actionNo)
    {
        onPressedYes = actionYes;
        onPressedNo = actionNo;
        Debug.Log("NativePopup.ShowDialog " + title + " " + message);
        LastMessage = (title, message);
        Presenter?.Invoke(new NativeMessage(title, message, string.IsNullOrEmpty(yes) ? "Yes" : yes, string.IsNullOrEmpty(no) ? "No" : no));
    }

    /// <summary>The player pressed OK (or yes); each answer runs once and ends the other.</summary>
    public static void PressYes()
    {
        var action = onPressedYes;
        UnsubscribeAll();
        action?.Invoke();
    }

    /// <summary>The player pressed no (or closed a dialog).</summary>
    public static void PressNo()
    {
        var action = onPressedNo;
        UnsubscribeAll();
        action?.Invoke();
    }

    public static void UnsubscribeAll()
    {
        onPressedYes = null;
        onPressedNo = null;
    }

    /// <summary>The run's reset: no view, no pending answers, no last message.</summary>
    public static void Reset()
    {
        UnsubscribeAll();
        Presenter = null;
        LastMessage = null;
    }
}
