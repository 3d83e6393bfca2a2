/*
 * Shows and hides a rules popup whose close button calls Hide. Init leaves the object inactive,
 * Show activates it before the base call, and Hide runs the fade-out before the base call.
 */
using Engine.UI;
namespace Vestroon.Events;

/// <summary>The activity's rules popup, authored in each activity's content.</summary>
public sealed class ContainerActivityTutorialPopup : Popup
{
    public Button CloseButton { get; set; } = null!;

    /// <summary>Dims and takes the taps of what lies beneath when the shared blocker is not this popup's.</summary>
    public Image? Dim { get; set; }

    public override PopupAnimation animIn => PopupAnimations.ScaleAndFadeIn;
    public override PopupAnimation animOut => PopupAnimations.FadeOut;

    public override void SetupScreenName() => screenName = PopupsNames.ContainerActivityTutorial;

    public override void Init(object? data) { }

    public void Init()
    {
        CanBlockerTriggerHide = false;
        // Cleared first, so a repeated Init still leaves a single Hide on the button.
        CloseButton.onClick.RemoveAllListeners();
        CloseButton.onClick.AddListener(Hide);
        sceneObject.SetActive(false);
    }

    public override bool HandleBack() => BackPresses(CloseButton);

    public override void OnShow() { }

    public override void OnHide() { }

    public override void Show()
    {
        sceneObject.SetActive(true);
        Dim?.sceneObject.SetActive(!BlockerEnabled);
        base.Show();
    }

    public override void Hide()
    {
        // isShowing is cleared before the fade-out starts, so a second tap during the animation
        // stops here.
        if (!isShowing) return;
        if (BlockerEnabled) popupBlocker?.Hide();
        isShowing = false;
        animOut(this, () =>
        {
            // Deactivated only in the animation's callback; any earlier and the fade-out would not
            // be seen.
            sceneObject.SetActive(false);
            base.Hide();
        });
    }
}
