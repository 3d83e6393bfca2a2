namespace Vestroon.Device;

/// <summary>
/// The store layer's message box. A message shows with OK and runs its action only when OK is pressed; a dialog keeps
/// both actions for its buttons. The view comes from <see cref="Presenter"/>; without one nothing is pressed.
/// </summary>
public static class NativePopup
{
    public static event Action? onPressedYes;
    public static event Action? onPressedNo;

    /// <summary>Shows a message (title, text, button) and calls back when the button is pressed.</summary>
    public static Action<string, string, string, Action>? Presenter { get; set; }

    /// <summary>The last message shown, for the view and the tests.</summary>
    public static (string Title, string Message)? LastMessage { get; private set; }

    public static void ShowMessage(string title, string message, string yes, Action actionYes)
    {
        Debug.Log("NativePopup.ShowMessage - " + message);
        onPressedYes = actionYes;
        Debug.Log("NativePopup.ShowMessage " + title + " " + message);
        LastMessage = (title, message);
        Presenter?.Invoke(title, message, string.IsNullOrEmpty(yes) ? "OK" : yes, PressYes);
    }

    public static void ShowDialog(string title, string message, string yes, string no, Action actionYes, Action actionNo)
    {
        onPressedYes = actionYes;
        onPressedNo = actionNo;
        Debug.Log("NativePopup.ShowDialog " + title + " " + message);
        LastMessage = (title, message);
    }

    /// <summary>The player pressed OK (or yes).</summary>
    public static void PressYes()
    {
        var action = onPressedYes;
        onPressedYes = null;
        action?.Invoke();
    }

    public static void UnsubscribeAll()
    {
        onPressedYes = null;
        onPressedNo = null;
    }
}
