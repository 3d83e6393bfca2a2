/*
 * Shows the day's chest ladder in a popup with a countdown and a button for watching a video.
 * BuildTemplate creates the widgets and hands them to the popup; OnShow connects them to
 * AdMilestoneManager, whose events drive the clock, the bar and the button until OnHide or
 * OnDestroy detaches them. Counts and claims stay in the manager. When the manager ends a refresh,
 * DailyReset rebuilds the page, or hides it if the feature is now off.
 */
using Engine.Composition;
using Engine.Signals;
using Engine.UI;
using RV;

namespace Vestroon.Events;

/// <summary>The Daily Deliveries popup, opened from the room-tasks strip: the page's bar, countdown and rewarded button.</summary>
public sealed class AdMilestoneController : Popup
{
    public const string MenuType = "milestone_popup";
    private const float BarWidth = 760f;

    [Inject] private AdMilestoneManager? _manager = null;
    [Inject] private AdsController? _ads = null;
    [Inject] private SignalBus? _signalBus = null;
    [Inject] private EpisodeTasksButtonController? _tasksButton = null;
    [Inject] private RVCapContoller? _caps = null;
    [Inject] private SlidingTextController? _toasts = null;
    [Inject] private Vestroon.Board.IItemPooler? _itemPooler = null;

    private AdMilestoneClock? _clock;
    private AdMilestoneAdButton? _adButton;
    /// <summary>
    /// True while the manager's events are attached. It keeps a repeated OnShow from attaching the
    /// handlers twice and makes a repeated Unsubscribe do nothing.
    /// </summary>
    private bool _subscribed;

    /// <summary>
    /// BuildTemplate sets the widgets after adding the component, so they are null until then.
    /// </summary>
    public AdMilestoneRewardsProgressBar Bar { get; set; } = null!;
    public Text DailyDealTimer { get; set; } = null!;
    public Button AdButton { get; set; } = null!;
    public Button CloseButton { get; set; } = null!;
    public SceneObject ConnectivityOverlay { get; set; } = null!;
    public RVCappedTimer CappedTimer { get; set; } = null!;
    public AdMilestoneAdButton? AdButtonHandler => _adButton;

    public override PopupPriority priority => PopupPriority.DailyQuests;
    public override PopupAnimation animIn => PopupAnimations.ScaleAndFadeIn;
    public override PopupAnimation animOut => PopupAnimations.ScaleAndFadeOut;

    public override void Init(object? data) { }

    public override void OnShow()
    {
        // Without an initialised manager nothing is connected; a later OnShow tries again from the
        // start.
        if (_manager is not { IsInitialized: true } manager) return;
        // One clock is kept across openings, because Unsubscribe has to detach ResetStarted from
        // the same instance that was attached.
        _clock ??= new AdMilestoneClock(manager, DailyDealTimer);
        if (!_subscribed)
        {
            _subscribed = true;
            manager.OnDailyResetStarted += _clock.ResetStarted;
            manager.OnDailyReset += DailyReset;
            manager.OnAdWatched += UpdateAdButtonState;
            manager.OnRewardClaimed += UpdateAdButtonState;
        }
        // The popup counts its own video only when interstitials alone count; rewarded videos count through the ads.
        _adButton ??= new AdMilestoneAdButton(manager, AdButton, CappedTimer, _ads, _caps, _toasts, manager.NotifyDedicatedAdWatched);
        _adButton.Wire();
        // Comes after the subscription, because TryRefreshConfigs raises OnDailyResetStarted
        // before it downloads and the clock has to hear it. When the refresh ends, DailyReset sets
        // the overlay and the bar again.
        if (manager.NeedsConfigRefresh) manager.TryRefreshConfigs();
        ConnectivityOverlay.SetActive(manager.HasConnectivityIssue);
        // A pooler already set on the bar is kept; otherwise the injected one is handed over
        // before Init.
        Bar.ItemPooler ??= _itemPooler;
        Bar.Init(manager, _signalBus, MenuType);
        Bar.Refresh();
        _clock.Restart();
        manager.FireMenuOpened(MenuType);
    }

    public override void OnHide()
    {
        Unsubscribe();
        _tasksButton?.UpdateButton();
    }

    /// <summary>
    /// The manager outlives scenes, so a popup destroyed without being hidden would otherwise stay
    /// reachable through its events.
    /// </summary>
    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (!_subscribed || _manager is null || _clock is null) return;
        _subscribed = false;
        _manager.OnDailyResetStarted -= _clock.ResetStarted;
        _manager.OnDailyReset -= DailyReset;
        _manager.OnAdWatched -= UpdateAdButtonState;
        _manager.OnRewardClaimed -= UpdateAdButtonState;
    }

    private void UpdateAdButtonState() => _adButton?.UpdateState();

    /// <summary>
    /// The clock and the button handler exist only after an OnShow that found a ready manager,
    /// hence the null checks.
    /// </summary>
    protected override void Update()
    {
        _clock?.Update();
        _adButton?.Update();
    }

    /// <summary>
    /// Runs whenever a refresh ends, failed ones included, and not just at a new day. The switch is
    /// checked first because the download may have turned the feature off, and then there is no
    /// page to rebuild.
    /// </summary>
    private void DailyReset()
    {
        if (_manager is null) return;
        if (!_manager.IsFeatureEnabled)
        {
            if (isShowing) Hide();
            return;
        }
        ConnectivityOverlay.SetActive(_manager.HasConnectivityIssue);
        Bar.Rebuild();
        _adButton?.UpdateState();
        _clock?.Restart();
    }

    public void Close()
    {
        if (isShowing) Hide();
    }

    /// <summary>
    /// A null parent makes the popup a root object. The component is added after the widgets and
    /// then receives them, so each new widget property has to be assigned here too.
    /// </summary>
    public static AdMilestoneController BuildTemplate(Transform? parent)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var size = new Vector2(900, 900);
        var obj = parent is null ? new SceneObject(nameof(AdMilestoneController), isUI: true) : new SceneObject(nameof(AdMilestoneController), parent, isUI: true);
        var root = (RectTransform)obj.transform;
        root.sizeDelta = size;
        obj.AddComponent<CanvasGroup>();
        UiFactory.CreateImage("Shadow", root, PopupSprites.Shadow, mid, new Vector2(0, -18), size + new Vector2(16, 16));
        UiFactory.CreateImage("Panel", root, PopupSprites.Panel, mid, Vector2.Zero, size);
        var ribbon = UiFactory.CreateImage("Header", root, PopupSprites.Header, new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(680, 120));
        UiFactory.CreateText("Title", ribbon.transform, "Daily Deliveries", 58, mid, new Vector2(0, 4), new Vector2(640, 100), Palette.Cream).fontStyle = FontStyle.Bold;
        var timer = UiFactory.CreateText("RefreshTimer", root, "", 40, new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(820, 60), Palette.Slate);
        var bar = AdMilestoneRewardsProgressBar.Build(root, new Vector2(0, 0), BarWidth);
        var ad = UiFactory.CreateButton<CustomButton>("AdButton", root, "ui/button_green", "Watch a video", 48, new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(520, 140), Palette.Cream);
        var capTimer = AdMilestoneAdButton.AddCapTimer(ad);
        // Has the size of the whole panel and starts inactive; OnShow and DailyReset switch it by
        // HasConnectivityIssue.
        var overlay = UiFactory.CreateImage("ConnectivityOverlay", root, PopupSprites.Panel, mid, Vector2.Zero, size);
        overlay.color = new Color(0.1f, 0.1f, 0.15f, 0.85f);
        UiFactory.CreateText("Message", overlay.transform, "Connect to the internet\nto see today's deliveries.", 46, mid, Vector2.Zero, new Vector2(800, 200), Palette.Cream);
        overlay.sceneObject.SetActive(false);
        var close = UiFactory.CreateButton<CustomButton>("CloseButton", root, PopupSprites.Close, "", 1, new Vector2(1f, 1f), new Vector2(-14, -14), new Vector2(104, 104), Palette.Cream);
        ((Image)close.targetGraphic!).type = ImageType.Simple;
        close.CustomClickSound = AudioManager.soundEffects.ButtonCloseClick;
        var popup = obj.AddComponent<AdMilestoneController>();
        popup.Bar = bar;
        popup.DailyDealTimer = timer;
        popup.AdButton = ad;
        popup.CloseButton = close;
        popup.ConnectivityOverlay = overlay.sceneObject;
        popup.CappedTimer = capTimer;
        close.onClick.AddListener(popup.Close);
        return popup;
    }
}
