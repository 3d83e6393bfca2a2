using Engine.UI;
using Vestroon.Tutorial.EventTutorialSystem;

namespace Vestroon.Events;

/// <summary>
/// The first-event tutorial, queued at app start: it dims the screen and points at the home badge; the badge's click
/// hands the queue on to the activity popup, where it points at the rules button; pressing that ends it.
/// </summary>
public sealed class ContainerActivityTutorialInitializer : IPriorityWindow
{
    public const string Step1Text = "Hey! A new event has started.\nTake a look!";
    public const string Step3Text = "Let's check the event rules!";
    public const float BlockerAlpha = 0.75f;
    public const float BlockerFade = 0.3f;
    private const string TutorialLayer = "Tutorial";

    public readonly PriorityWindows WindowID = PriorityWindows.ContainerActivityTutorial;

    private readonly TutorialController? _tutorialController;
    private readonly ContainerActivityMainMenuBadgeLoader _mainMenuBadge;
    private readonly ContainerActivitySave _save;
    private ContainerActivityPopup? _popup;
    private Action<WindowsTrigger>? _onHide;
    private bool _begun;
    // While step 3 points into the popup: the tutorial canvas raised above the popups and the rules button above it.
    private (RenderMode Mode, int Order)? _raisedCanvas;
    private SceneObject? _liftedButton;
    private TutorialCanvasSettingsBackup _liftedButtonBackup;
    private SceneObject? _liftedHand;

    public ContainerActivityTutorialInitializer(TutorialController? tutorialController, ContainerActivityMainMenuBadgeLoader mainMenuBadge, ContainerActivitySave save)
    {
        _tutorialController = tutorialController;
        _mainMenuBadge = mainMenuBadge;
        _save = save;
    }

    public bool IsActive { get; private set; }

    public bool ShowWhenReady => false;

    public PriorityWindows GetID(WindowsTrigger trigger) => WindowID;

    public bool IsReadyToShow(WindowsTrigger trigger) => IsActive;

    public void AddOnHideListener(Action<WindowsTrigger> onHide) => _onHide = onHide;

    public void StartTutorial()
    {
        IsActive = true;
        WindowsManager.AddListener(this, WindowsTrigger.AppStart);
    }

    public void Show(WindowsTrigger trigger)
    {
        if (!IsActive) return;
        _tutorialController?.BeginActiveTutorial();
        _begun = true;
        Step1().Forget();
    }

    private async Task Step1()
    {
        var controller = _tutorialController;
        controller?.TutorialBlocker?.Active(BlockerAlpha, BlockerFade);
        controller?.ShowTutorialPopup(Step1Text, new Vector2(0, Screen.height * 0.1f), TutorialLayer, false, "", true);
        await EngineTask.Delay(0.05f);
        if (!IsActive) return;
        if (controller?.TutorialBlocker is { } blocker) _mainMenuBadge.ReParent(blocker.transform);
        await EngineTask.Delay(0.05f);
        if (!IsActive || _mainMenuBadge.View is not { } badge) return;
        if (controller?.stylizedTutorialHand is not { } hand) return;
        LiftHandOverBadge(hand.sceneObject);
        var (tap, angle) = TapBesideTimer(badge.transform);
        hand.RotateHand(angle);
        hand.AnimateClick(tap, 2, badge.transform);
    }

    /// <summary>Where the hand taps the home badge, and its turn: the hand hangs below its fingertip, and on the badge's
    /// middle it covered the time left under the icon. It taps the icon's side towards the screen's middle, turned to
    /// lie beside the badge.</summary>
    public static (Vector2 Tap, float Angle) TapBesideTimer(Transform badge)
    {
        if (badge is not RectTransform rect) return (new Vector2(badge.position.X, badge.position.Y), 0f);
        var r = rect.worldRect;
        var onLeft = RectTransformUtility.WorldToScreenPoint(rect, rect.position).X < Screen.width / 2f;
        return (new Vector2(r.center.X + (onLeft ? 0.3f : -0.3f) * r.width, r.center.Y + 0.08f * r.height), onLeft ? 75f : -75f);
    }

    // The lifted badge draws above the whole tutorial canvas; the hand that points at it goes one above the badge.
    private void LiftHandOverBadge(SceneObject hand)
    {
        if (_liftedHand is not null || !SceneObject.IsAlive(hand)) return;
        EventTutorialRunner.SetupTutorialCanvas(hand, false);
        if (hand.GetComponent<Canvas>() is { } canvas) canvas.sortingOrder = EventTutorialRunner.HighlightOrder + 1;
        _liftedHand = hand;
    }

    /// <summary>The badge was pressed: the queue goes on to the activity popup.</summary>
    public void StartTutorialStep2() => _onHide?.Invoke(WindowsTrigger.AppStart);

    public void OnViewCreated(ContainerActivityPopup popup)
    {
        if (!IsActive) return;
        _popup = popup;
        popup.OnShown -= ReparentTutorialBtn;
        popup.OnShown += ReparentTutorialBtn;
        _mainMenuBadge.ResetParentToDefault();
        HideTutorialElements();
        // The popup may already be on screen when its view is handed over.
        if (popup.IsShown) ReparentTutorialBtn();
    }

    private void ReparentTutorialBtn()
    {
        if (!IsActive || _popup is null) return;
        // The popups draw over the tutorial's canvas: it turns overlay above them for this step, and the rules button
        // keeps its place in the popup but draws (and takes taps) above the tutorial's blocker.
        if (_tutorialController?.TutorialCanvas is { } canvas && _raisedCanvas is null)
        {
            _raisedCanvas = EventTutorialRunner.RaiseAbovePopups(canvas, SortingLayerNames.AbovePopup);
        }
        if (_liftedButton is null)
        {
            _liftedButton = _popup.TutorialBtn.sceneObject;
            _liftedButtonBackup = EventTutorialRunner.LiftAbovePopups(_liftedButton, SortingLayerNames.AbovePopup);
        }
        StartTutorialStep3();
    }

    private void StartTutorialStep3()
    {
        if (!IsActive || _popup is null) return;
        // Set after the raise: the hand is placed in the raised canvas's space, the popup's.
        var p = _popup.TutorialBtnTransform.position;
        _tutorialController?.stylizedTutorialHand?.AnimateClick(new Vector2(p.X, p.Y), 2, _popup.TutorialBtnTransform);
        _tutorialController?.TutorialBlocker?.Active(BlockerAlpha, BlockerFade);
        _tutorialController?.ShowTutorialPopup(Step3Text, new Vector2(0, Screen.height * 0.16f), SortingLayerNames.AbovePopup, false, "", true);
    }

    public void EndTutorial()
    {
        if (!IsActive) return;
        if (_popup is { } popup)
        {
            popup.OnShown -= ReparentTutorialBtn;
        }
        _mainMenuBadge.ResetParentToDefault();
        HideTutorialElements();
        IsActive = false;
        if (_begun) _tutorialController?.EndActiveTutorial();
        _begun = false;
        EventActivityDistribute.Send(_save.SaveData);
    }

    private void HideTutorialElements()
    {
        _tutorialController?.TutorialBlocker?.DeActive();
        _tutorialController?.HideTutorialPopup();
        // Stopping the gesture leaves the picture up: it goes too, or it stays on screen after the tutorial.
        _tutorialController?.stylizedTutorialHand?.Reset();
        _tutorialController?.stylizedTutorialHand?.TutorialHandComponent.Reset();
        if (_liftedHand is { } hand) EventTutorialRunner.CleanupTutorialCanvas(hand);
        _liftedHand = null;
        if (_liftedButton is { } button) EventTutorialRunner.Drop(button, _liftedButtonBackup);
        _liftedButton = null;
        if (_raisedCanvas is { } raised && _tutorialController?.TutorialCanvas is { } canvas) EventTutorialRunner.PutBack(canvas, raised.Mode, raised.Order);
        _raisedCanvas = null;
        _tutorialController?.SetCanvasSortingLayer(TutorialLayer);
    }

    /// <summary>Whether step 3 has lifted the tutorial above the popups.</summary>
    public bool IsAbovePopup => _raisedCanvas is not null;
}
