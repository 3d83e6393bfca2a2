using Engine;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>The refill countdown of the screen header (shown while energy recharges or unlimited energy runs).</summary>
public sealed class EnergyTimer : Behaviour
{
    public Text? Label { get; set; }

    public bool IsShown { get; private set; }

    public int Seconds { get; private set; }

    public void Show()
    {
        IsShown = true;
        if (Label is not null) Label.enabled = true;
    }

    public void Hide()
    {
        IsShown = false;
        if (Label is not null) Label.enabled = false;
    }

    public void UpdateTimer(int seconds)
    {
        if (seconds == Seconds && Label is not null && Label.text.Length > 0) return;
        Seconds = seconds;
        if (Label is not null) Label.text = Format(seconds);
    }

    /// <summary>"m:ss" below an hour, "h:mm:ss" above.</summary>
    public static string Format(int seconds)
    {
        if (seconds < 0) seconds = 0;
        var t = TimeSpan.FromSeconds(seconds);
        return t.TotalHours >= 1 ? $"{(int)t.TotalHours}:{t.Minutes:00}:{t.Seconds:00}" : $"{t.Minutes}:{t.Seconds:00}";
    }
}
