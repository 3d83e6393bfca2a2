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
        var p = badge.transform.position;
        controller?.stylizedTutorialHand?.AnimateClick(new Vector2(p.X, p.Y), 2);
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
        // The popup's canvas is drawn over the tutorial's, so the rules button stays in the popup, above its blocker.
        StartTutorialStep3();
    }

    private void StartTutorialStep3()
    {
        if (!IsActive || _popup is null) return;
        var p = _popup.TutorialBtnTransform.position;
        _tutorialController?.stylizedTutorialHand?.AnimateClick(new Vector2(p.X, p.Y), 2);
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
        _tutorialController?.stylizedTutorialHand?.Reset();
        _tutorialController?.SetCanvasSortingLayer(TutorialLayer);
    }
}
