using Engine.Composition;

namespace Vestroon.Tutorial;

/// <summary>
/// What the home, order and feature steps share: the room manager, the wallet and the screens they point at, the
/// pointing-arrow rule of the first-time groups, widget lifts above the blocker and the room and order counts. Every
/// reference is optional: a scene without the home (tests, the edit scene) leaves it empty and the step shows less.
/// </summary>
public abstract class HomeTutorialStep : BaseTutorialStep
{
    [Inject] public EpisodeManager? Rooms { get; set; }
    [Inject] public EpisodeTasksButtonController? TasksButton { get; set; }
    [Inject] public IWalletProfile? Wallet { get; set; }
    [Inject] public ShopController? Shop { get; set; }
    [Inject] public IInventoryHintChecker? InventoryHints { get; set; }

    // Lifted widgets: those that had a canvas of their own get its settings back, the others lose the one added.
    private readonly Dictionary<SceneObject, EventTutorialSystem.TutorialCanvasSettingsBackup?> _lifted = new();

    protected GameSceneManager Modes => Services.GameSceneManager;
    protected PopupManager? Popups => Services.PopupManager;
    protected ItemTaskManager? Orders => Services.ItemTaskManager;
    protected UIManager? Ui => Modes.UIManager;
    protected HomeScreen? HomeView => Ui?.MenuScreen?.HomeScreen;
    protected GameScreen? BoardView => Ui?.GameScreen;
    protected NavigationBarComponent? NavigationBar => Ui?.NavigationBarComponent;
    protected PanelScrollController? PanelScroll => Ui?.MenuScreen?.PanelScrollController;
    protected ItemTaskViewer? OrderBar => Orders?.itemTaskViewer;

    /// <summary>The player's stars; the wallet when the scene has one, else the saved player.</summary>
    protected int Stars => Wallet?.starAmount ?? gameData.player.starAmount;

    protected int PlayerLevel => Services.PlayerLevel();

    protected int Energy => Wallet?.energyAmount ?? gameData.player.energyAmount;

    /// <summary>Room tasks completed over every room.</summary>
    protected int TotalCompletedRoomTasks => gameData.episode.totalCompletedTaskCount;

    protected string CurrentRoom => Rooms?.CurrentEpisodeType ?? RoomWithoutManager;

    /// <summary>The room a scene without the room manager reports (the edit scene, a step tried on its own).</summary>
    public string RoomWithoutManager { get; set; } = string.Empty;

    protected int MinStarCost => Rooms?.GetMinStarAmountOfActiveObjectives() ?? -1;

    protected bool InMode(GameSceneMode mode) => Services.CurrentMode == mode;

    protected bool IsTaskListOpen => Popups?.currentPopup is EpisodeTasksPopup;

    protected bool NoPopup => !Services.AnyPopupShowing();

    /// <summary>The shop tab of the home's bar is still locked (its lock's level or progress not reached).</summary>
    protected bool ShopTabLocked =>
        (NavigationBar?.ShopTab?.GetComponent<TabLockHandler>() ?? Ui?.MenuScreen?.ShopScreen?.sceneObject.GetComponentInChildren<TabLockHandler>(true)) is { } handler
        && handler.IsLocked();

    /// <summary>The ids that a template names are the listed ones; groups other than A and B see them moved.</summary>
    protected static bool SameItem(int id, int level, TutorialItem item) => id == ItemId.GetAdjustedId(item.id) && level == item.level;

    protected static Vector2 Above(Transform target, float k) => new(target.position.X, target.position.Y + k);

    protected TutorialArrowIndicator? Arrow => abGroup == AbGroup.B ? TutorialController.whiteArrowIndicator : TutorialController.TutorialArrowIndicator;

    /// <summary>Points the arrow of the player's group at a point: white and shadowed in group B, the standard one else.
    /// Given the widget pointed at, the arrow keeps by it when the window is resized.</summary>
    protected void PointArrow(Vector2 at, TutorialArrowIndicator.ArrowDirection direction, Transform? follow = null, float? bounce = null)
    {
        if (Arrow is not { } arrow) return;
        if (abGroup == AbGroup.B) arrow.AnimateShadowArrow(at, direction, follow, bounce);
        else arrow.StartAnimate(at, direction == TutorialArrowIndicator.ArrowDirection.Down ? -90f : 90f, follow, bounce);
    }

    protected void StopArrow() => Arrow?.StopAnimate();

    protected TutorialHand? Hand => TutorialController.stylizedTutorialHand;

    protected void HideHand() => Hand?.Disable();

    /// <summary>Lifts a widget above the blocker (override sorting on its own canvas) until <see cref="DropLifts"/>.</summary>
    protected void Lift(Component? widget)
    {
        if (widget is null || !SceneObject.IsAlive(widget.sceneObject) || _lifted.ContainsKey(widget.sceneObject)) return;
        if (widget.sceneObject.GetComponent<Canvas>() is { IsDestroyed: false } own)
        {
            var backup = new EventTutorialSystem.TutorialCanvasSettingsBackup();
            EventTutorialSystem.EventTutorialRunner.SetupTutorialWithExistingCanvas(own, ref backup);
            _lifted[widget.sceneObject] = backup;
            return;
        }
        EventTutorialSystem.EventTutorialRunner.SetupTutorialCanvas(widget.sceneObject, true);
        _lifted[widget.sceneObject] = null;
    }

    protected void Drop(Component? widget)
    {
        if (widget is null || !_lifted.Remove(widget.sceneObject, out var backup)) return;
        Restore(widget.sceneObject, backup);
    }

    protected void DropLifts()
    {
        foreach (var (obj, backup) in _lifted) Restore(obj, backup);
        _lifted.Clear();
    }

    private static void Restore(SceneObject obj, EventTutorialSystem.TutorialCanvasSettingsBackup? backup)
    {
        if (!SceneObject.IsAlive(obj)) return;
        if (backup is { } saved && obj.GetComponent<Canvas>() is { } canvas) EventTutorialSystem.EventTutorialRunner.RestoreCanvas(canvas, saved);
        else if (backup is null) EventTutorialSystem.EventTutorialRunner.CleanupTutorialCanvas(obj);
    }

    protected void SetPageScroll(bool enabled)
    {
        PanelScroll?.SetEnable(enabled);
        if (NavigationBar?.HorizontalScrollRect is { } rect) rect.enabled = enabled;
    }

    protected void SetPlayArrowHint(bool active)
    {
        if (Services.PlayButtonClickHelper is { } helper) helper.IsActive = active;
    }

    /// <summary>Marks steps completed or not in the tutorial save piece, saved at once.</summary>
    protected void SetSteps(IEnumerable<TutorialStepType> types, bool completed) => gameData.tutorial.SetTutorialStepsStatus(types.ToList(), completed);

    protected void Sub<T>(Action<T> handler) => SignalBus.Subscribe(handler);

    protected void Unsub<T>(Action<T> handler) => SignalBus.TryUnsubscribe(handler);

    private readonly List<Action> _held = new();

    /// <summary>Subscribes until the step is disposed, which ends every held subscription.</summary>
    protected void Hold<T>(Action<T> handler)
    {
        SignalBus.Subscribe(handler);
        _held.Add(() => SignalBus.TryUnsubscribe(handler));
    }

    /// <summary>Whether the held subscriptions are in place (made once, again after a dispose).</summary>
    protected bool Holding => _held.Count > 0;

    protected override void OnDispose()
    {
        DropLifts();
        foreach (var end in _held) end();
        _held.Clear();
    }
}

/// <summary>An unordered step that is never pre-empted once running: the feature tutorials.</summary>
public abstract class UnorderedHomeTutorialStep : HomeTutorialStep, IUnorderedTutorialStep
{
    public BaseTutorialStep TutorialStep => this;

    public virtual bool TryForceStop() => false;

    public abstract bool CanStart();

    public override bool CanStartOnInitialize(bool isFirstInit) => false;

    public override bool AreRequirementsMet() => !IsCompleted();

    /// <summary>Asks the sequencer, which applies the priority and running-step rules.</summary>
    protected bool AskToStart() => TutorialController.TryStartUnorderedTutorial(this, -1);

    public override void TriggerTutorialStart()
    {
        if (CanStart()) Start().Forget();
    }
}
