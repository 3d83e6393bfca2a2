/*
 * Shows either a countdown or the video icon on a rewarded button, from what the cap handler
 * passed to UpdateTimer reports. AdMilestoneSetCompletedState overrides both: while
 * IsCompletedShown is set, UpdateTimer returns early and leaves the completed look alone.
 */
using System.Globalization;
using Engine.UI;
using RV;

namespace Vestroon.Ads;

/// <summary>The cap countdown on a rewarded button: shown while its cap handler blocks a view, with the time left.</summary>
public sealed class RVCappedTimer : Behaviour
{
    private int _shownSeconds = -1;

    public Text? TimerText { get; set; }
    public SceneObject? VideoIcon { get; set; }
    public Text? CompletedText { get; set; }
    public Button? Button { get; set; }

    public bool IsCompletedShown { get; private set; }

    public void UpdateTimer(RVCapHandler? handler)
    {
        if (IsCompletedShown || handler is null || TimerText is null) return;
        var left = handler.ShouldGetAd() ? TimeSpan.Zero : handler.GetRemainingTime();
        // Rounded up, so 0.2 s left still counts as 1 and the icon returns only at zero.
        var seconds = (int)Math.Ceiling(Math.Max(0, left.TotalSeconds));
        TimerText.sceneObject.SetActive(seconds > 0);
        VideoIcon?.SetActive(seconds <= 0);
        // Only the text is skipped; visibility is set above on each update, which restores a timer
        // hidden by AdMilestoneSetCompletedState.
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        if (seconds > 0) TimerText.text = TimeSpan.FromSeconds(seconds).ToString(seconds >= 3600 ? @"h\:mm\:ss" : @"m\:ss", CultureInfo.InvariantCulture);
    }

    /// <summary>Shows or hides the button's completed look.</summary>
    public void AdMilestoneSetCompletedState(bool active)
    {
        IsCompletedShown = active;
        CompletedText?.sceneObject.SetActive(active);
        VideoIcon?.SetActive(!active);
        TimerText?.sceneObject.SetActive(false);
        if (Button is not null) Button.interactable = !active;
    }
}
