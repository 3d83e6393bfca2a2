using Engine.UI;

namespace Vestroon.UI;

/// <summary>A live-ops event's entry, the window of an event whose window is a popup: it drops in from above, and its close
/// button is wired once. Each event brings its template; until one does, a request for it is logged and dropped.</summary>
public class EventPopup : Popup
{
    public Button? tutorialButton { get; set; }
    public Button closeButton { get; set; } = null!;
    public Text? timerText { get; set; }
    public bool isInitialized { get; private set; }

    public override PopupAnimation animIn => PopupAnimations.MoveInToCenterFromUp;

    public override PopupAnimation animOut => PopupAnimations.MoveOutFromCenterToUp;

    public override void Init(object? data)
    {
        if (isInitialized) return;
        isInitialized = true;
        closeButton.onClick.AddListener(Hide);
    }

    public override void Show()
    {
        isShowing = true;
        animIn(this, () =>
        {
            OnShow();
            ScreenShown();
        });
    }

    public override void Hide()
    {
        if (BlockerEnabled) popupBlocker?.Hide();
        animOut(this, () =>
        {
            OnHide();
            base.Hide();
        });
    }

    public override void OnShow()
    {
        if (BlockerEnabled) popupBlocker?.SetVisible(CanBlockerTriggerHide, BlockerColor);
        sceneObject.SetActive(true);
    }

    public override void OnHide() => sceneObject.SetActive(false);

    public void UpdateTime(string timer)
    {
        if (timerText is not null) timerText.text = timer;
    }
}
