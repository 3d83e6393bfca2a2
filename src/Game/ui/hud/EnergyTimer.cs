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

    /// <summary>Whole minutes and the seconds left over: 125 s reads "2m 5s".</summary>
    public static string Format(int seconds)
    {
        if (seconds < 0) seconds = 0;
        return string.Format("{0}m {1}s", seconds / 60, seconds % 60);
    }
}
