using Engine;
using Engine.Composition;
using Engine.Signals;
using Engine.Tweening;
using Engine.UI;
using Vestroon.Progression;

namespace Vestroon.UI;

/// <summary>
/// Board mode: the order strip over the board, the bottom bar with its tabs, and the lock that keeps the back and
/// tasks tabs still while items fly. The lock is counted, so overlapping animations each hold it, and a lock held
/// longer than any animation is released after 5 seconds, so a flow that failed half-way never shuts the bar for good.
/// </summary>
public sealed class GameScreen : UIScreen
{
    /// <summary>Seconds after which a held lock is given up.</summary>
    public const float ForceReleaseSeconds = 5f;

    /// <summary>The level that opens the inventory's tab (for new players; the old first session opens it at 3).</summary>
    public const int InventoryUnlockLevel = 4;

    [Inject] private AsyncProcessor? _asyncProcessor = null;
    [Inject] private GameSceneManager? _gameSceneManager = null;
    [Inject] private SignalBus? _signalBus = null;
    [Inject] private IWalletProfile? _profile = null;
    [Inject] private GameData? _gameData = null;

    private int _lockCount;
    private Coroutine? _forcedLockReleaser;
    private bool _subscribed;

    public TasksTabComponent? TasksTabComponent { get; set; }
    public ItemQueueTabComponent? ItemQueueTabComponent { get; set; }
    /// <summary>The inventory's tab, brought by the inventory when the screens are built.</summary>
    public GameScreenMenuTabComponent? InventoryTabComponent { get; set; }
    public GameScreenMenuTabComponent? BackTabComponent { get; set; }
    public GameScreenMenuTabComponent? ShopTabComponent { get; set; }
    public GameScreenMenuTabComponent? ArenaTabComponent { get; set; }
    public GameScreenMenuBarComponent? MenuBar { get; set; }
    public GameScreenResolutionHandler? GameScreenResolutionHandler { get; set; }

    public RectTransform? TopPivot { get; set; }

    /// <summary>Where the selected-item bar sits.</summary>
    public RectTransform? InfoViewerPivot { get; set; }

    /// <summary>The orders strip's place: slid in and out with the board. The strip builds itself into the content pivot.</summary>
    public RectTransform ItemOrdersPivot { get; set; } = null!;
    public RectTransform ItemOrdersContentPivot { get; set; } = null!;

    public RectTransform NavigationBarPivot { get; set; } = null!;
    public RectTransform? TasksNavigationButtonTransform { get; set; }
    public Image? FadedBackground { get; set; }

    /// <summary>The bar's resting anchored position.</summary>
    public Vector2 InitialNavigationBarPivot { get; set; }

    /// <summary>True while the game scene shows the board; locks taken elsewhere do nothing. Internal: the game asks
    /// the scene manager; only tests without one answer here.</summary>
    internal Func<bool>? IsBoardMode { get; set; }

    private bool InBoardMode => IsBoardMode?.Invoke() ?? _gameSceneManager?.GameSceneMode == GameSceneMode.Game;

    public int LockCount => _lockCount;

    public bool IsNavigationBarLocked => _lockCount > 0;

    public override void Initialize()
    {
        if (!_subscribed && _signalBus is not null)
        {
            _subscribed = true;
            _signalBus.Subscribe<LevelUpSignal>(OnLevelUp);
            _signalBus.Subscribe<GameMenuBarPositionChanged>(OnBarPosition);
        }
        InitialNavigationBarPivot = NavigationBarPivot.anchoredPosition;
        if (FadedBackground is not null) FadedBackground.color = FadedBackground.color.WithAlpha(0f);
        GameScreenResolutionHandler?.Init();
        GameScreenResolutionHandler?.Adjust(false);
    }

    private void OnLevelUp(LevelUpSignal _) => CheckInventoryTab();

    private void OnBarPosition(GameMenuBarPositionChanged s) => InitialNavigationBarPivot = s.AnchoredPosition;

    protected override async Task OnShow(bool animate)
    {
        await Show(animate);
        ScreensTracker.ActivateScreen(UIScreenType);
    }

    protected override async Task OnHide(bool animate)
    {
        await Hide(animate);
        ScreensTracker.DeactivateScreen(UIScreenType);
    }

    /// <summary>The bar's show slide, after the tab checks; the dimming behind the bar fades in a little later.</summary>
    public new Task Show(bool animate)
    {
        TasksTabComponent?.UpdateButton();
        RunUnlockChecks();
        if (FadedBackground is { } faded)
        {
            Tweens.Kill(faded);
            faded.TweenFade(0.3f, 0.5f).SetDelay(0.4f).SetTarget(faded);
        }
        var d = animate ? Slides.Leg : 0f;
        var y0 = InitialNavigationBarPivot.Y;
        return Slides.SlideY(NavigationBarPivot, y0 + Slides.Overshoot, y0, d, d);
    }

    public new Task Hide(bool animate)
    {
        if (FadedBackground is { } faded)
        {
            Tweens.Kill(faded);
            faded.TweenFade(0f, 0.5f).SetTarget(faded);
        }
        var d = animate ? Slides.Leg : 0f;
        var y0 = InitialNavigationBarPivot.Y;
        return Slides.SlideY(NavigationBarPivot, y0 + Slides.Overshoot, Slides.BelowBottom(y0, NavigationBarPivot), d, d);
    }

    private int Level => _profile?.level ?? 1;

    /// <summary>Inventory, tasks, back and shop, in this order, each against the player's level.</summary>
    public void RunUnlockChecks()
    {
        CheckInventoryTab();
        var completed = _gameData?.itemTasks.maxCompletedTaskId ?? 0;
        if (TasksTabComponent is { } tasks && (Level > 1 || completed > 1 || DataStorage.GetInt(TasksTabComponent.TasksTabLockKey, false) == 1))
        {
            tasks.Unlock();
            tasks.UpdateButton();
        }
        if (Level >= 2 && BackTabComponent is BackTabComponent back) back.Unlock();
        if (Level >= 4 && ShopTabComponent is ShopTabComponent shop) shop.Unlock();
    }

    private void CheckInventoryTab()
    {
        var need = ConfigFTUE.IsOldFTUE() ? 3 : InventoryUnlockLevel;
        if (Level >= need) InventoryTabComponent?.Unlock();
    }

    /// <summary>Slides the orders strip in.</summary>
    public Task ShowItemOrders(float duration)
    {
        ItemOrdersContentPivot.anchoredPosition = Vector2.Zero;
        return Slides.SlideX(ItemOrdersPivot, -25f, 0f, duration / 2f, duration / 2f);
    }

    /// <summary>Slides the orders strip out to the right.</summary>
    public Task HideItemOrders(float duration)
    {
        var width = ItemOrdersPivot.sceneObject.GetComponentInParent<Canvas>()?.canvasSize.X ?? 1080f;
        Tweens.Kill(ItemOrdersContentPivot);
        ItemOrdersContentPivot.TweenAnchorMoveX(0f, duration / 2f).SetDelay(duration / 2f).SetEase(Ease.Linear).SetTarget(ItemOrdersContentPivot);
        return Slides.SlideX(ItemOrdersPivot, -25f, 1.5f * width, duration / 2f, duration / 2f);
    }

    /// <summary>Locks (true) or unlocks (false) the back and tasks tabs once; only in board mode.</summary>
    public void LockNavigationBar(bool status)
    {
        if (!InBoardMode) return;
        _lockCount = status ? _lockCount + 1 : Math.Max(0, _lockCount - 1);
        StopReleaser();
        if (_lockCount == 0)
        {
            SetTabsTakeTouches(true);
            return;
        }
        SetTabsTakeTouches(false);
        var host = _asyncProcessor is not null && IsAlive(_asyncProcessor) ? (Behaviour)_asyncProcessor : this;
        _forcedLockReleaser = Vantor.VantorRoutine.RunDelayed(host, ForceReleaseSeconds, ForceRelease);
    }

    private void ForceRelease()
    {
        _forcedLockReleaser = null;
        _lockCount = 0;
        SetTabsTakeTouches(true);
    }

    private void StopReleaser()
    {
        if (_forcedLockReleaser is null) return;
        if (_asyncProcessor is not null && IsAlive(_asyncProcessor)) _asyncProcessor.StopCoroutine(_forcedLockReleaser);
        else StopCoroutine(_forcedLockReleaser);
        _forcedLockReleaser = null;
    }

    private void SetTabsTakeTouches(bool take)
    {
        if (BackTabComponent is { } back && IsAlive(back)) back.CanvasGroup.blocksRaycasts = take;
        if (TasksTabComponent is { } tasks && IsAlive(tasks)) tasks.CanvasGroup.blocksRaycasts = take;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The lock dies with the screen; its release routine must not outlive it on the shared host.
        StopReleaser();
        _lockCount = 0;
        if (!_subscribed) return;
        _signalBus?.TryUnsubscribe<LevelUpSignal>(OnLevelUp);
        _signalBus?.TryUnsubscribe<GameMenuBarPositionChanged>(OnBarPosition);
    }
}
