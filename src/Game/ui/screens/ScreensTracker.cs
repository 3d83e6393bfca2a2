using System.Text;

namespace Vestroon.UI;

/// <summary>The screen path's listener: given the new path after every change.</summary>
public delegate void ScreenChanged(string screenPath);

/// <summary>
/// Which screens and popups are on display, in the order they were activated, for the whole run. Each change builds
/// the screen path ("Home.Game.SettingsPopup.": the screens, then the popups, each followed by a point) and hands it
/// to the listener (the crash reporter's "ScreenPath", purchase and ad analytics). Main thread only.
/// </summary>
public static class ScreensTracker
{
    private static readonly List<UIScreenTypes> _screenList = new();
    private static readonly List<PopupsNames> _popupList = new();
    private static readonly StringBuilder _strPath = new();

    /// <summary>Raised after every change with the new path; without a listener the lists still change.</summary>
    public static event ScreenChanged? screenChanged;

    public static IReadOnlyList<UIScreenTypes> Screens => _screenList;

    public static IReadOnlyList<PopupsNames> Popups => _popupList;

    public static void ActivateScreen(UIScreenTypes screen)
    {
        _screenList.Remove(screen);
        _screenList.Add(screen);
        Changed();
    }

    /// <summary>One page's entry gives way to the next; one change is announced.</summary>
    public static void ReplaceScreen(UIScreenTypes oldScreen, UIScreenTypes newScreen)
    {
        _screenList.Remove(oldScreen);
        ActivateScreen(newScreen);
    }

    public static void DeactivateScreen(UIScreenTypes screen)
    {
        _screenList.Remove(screen);
        Changed();
    }

    public static void ActivatePopup(PopupsNames popup)
    {
        _popupList.Remove(popup);
        _popupList.Add(popup);
        Changed();
    }

    public static void DeactivatePopup(PopupsNames popup)
    {
        _popupList.Remove(popup);
        Changed();
    }

    public static string GetCurrentPath()
    {
        _strPath.Clear();
        foreach (var screen in _screenList) _strPath.Append(screen.ToString()).Append('.');
        foreach (var popup in _popupList) _strPath.Append(popup.ToString()).Append('.');
        return _strPath.ToString();
    }

    private static void Changed()
    {
        if (screenChanged is { } listener) listener(GetCurrentPath());
    }

    /// <summary>The run starts with nothing on display (the game's start and the test harness call this).</summary>
    internal static void Reset()
    {
        _screenList.Clear();
        _popupList.Clear();
        screenChanged = null;
    }
}
