using System.Globalization;
using Engine.Signals;
using Engine.UI;
using RV;
using Vestroon.Tutorial;

namespace Vestroon.Events;

/// <summary>
/// The Daily Deliveries page, hosted on the team page: while the feature is on it stands in for the team content and
/// the tab reads "Deliveries". A bar filled by the day's ads, the chests placed by their requirement, the countdown to
/// the next feature day and the feature's own rewarded button.
/// </summary>
public sealed class AdMilestoneScreen : Behaviour
{
    public const string Placement = "AdsMilestone";
    public const string MenuType = "milestone_screen";
    private const float BarWidth = 860f;

    private AdMilestoneManager? _manager;
    private AdMilestoneClock? _clock;
    private AdMilestoneNavIconSetter? _iconSetter;
    private Transform? _host;
    private bool? _shownAsDeliveries;
    private readonly List<SceneObject> _hiddenForDeliveries = new();

    public AdMilestoneRewardsProgressBar? Bar { get; private set; }
    public Image? BarFill => Bar?.BarFill;
    public Text? DailyDealTimer { get; set; }
    public Text? CountText { get; set; }
    public Button? AdButton { get; set; }
    public SceneObject? ConnectivityOverlay { get; set; }
    public RVCappedTimer? CappedTimer { get; set; }
    public AdMilestoneAdButton? AdButtonHandler { get; private set; }

    public IReadOnlyList<AdMilestoneChestView> Chests => Bar?.Chests ?? [];

    /// <summary>The team's own locks (its page and its tab): the deliveries are open to every level, so the team's lock
    /// does not show while they stand in for it.</summary>
    public List<TabLockHandler> TeamLocks { get; } = new();

    /// <summary>Where the introduction's texts stand: above the tab bar, mid-screen, above the tab bar.</summary>
    public List<Transform> TutorialAnchors { get; } = new();
    public AdMilestoneTutorial? Tutorial { get; private set; }

    private TutorialController? _tutorialController;
    private NavigationBarComponent? _navigation;
    private PopupManager? _popups;
    private GameSceneManager? _sceneManager;
    private SignalBus? _signalBus;
    private bool _variationSubscribed;
    private bool _waitingForPopups;

    public static AdMilestoneScreen Build(Transform host)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var root = UiFactory.CreateRect("DailyDeliveries", host, mid, new Vector2(0, 40), new Vector2(1000, 1200));
        var screen = root.sceneObject.AddComponent<AdMilestoneScreen>();
        screen._host = host;
        var panel = UiFactory.CreateImage("Panel", root, PopupSprites.Panel, mid, Vector2.Zero, new Vector2(1000, 1100));
        var header = UiFactory.CreateImage("Header", root, PopupSprites.Header, new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(760, 130));
        UiFactory.CreateText("Title", header.transform, "Daily Deliveries", 60, mid, Vector2.Zero, new Vector2(720, 110), Palette.Cream).fontStyle = FontStyle.Bold;
        // The bar's own area: what the introduction lifts when it explains the bar.
        var area = UiFactory.CreateImage("ProgressArea", panel.transform, PopupSprites.Panel, new Vector2(0.5f, 1f), new Vector2(0, -430), new Vector2(960, 520));
        UiFactory.CreateText("Explain", area.transform, "Watch videos to open today's chests!", 40, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(900, 60), Palette.Ink);
        screen.DailyDealTimer = UiFactory.CreateText("RefreshTimer", area.transform, "", 40, new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(900, 60), Palette.Slate);
        screen.Bar = AdMilestoneRewardsProgressBar.Build(area.transform, new Vector2(0, -60), BarWidth);
        screen.CountText = UiFactory.CreateText("Count", area.transform, "", 40, mid, new Vector2(0, -160), new Vector2(800, 60), Palette.Ink);
        screen.AdButton = UiFactory.CreateButton<CustomButton>("AdButton", panel.transform, "ui/button_green", "Watch a video", 48, mid, new Vector2(0, -250), new Vector2(560, 150), Palette.Cream);
        screen.CappedTimer = AdMilestoneAdButton.AddCapTimer(screen.AdButton);
        var overlay = UiFactory.CreateImage("ConnectivityOverlay", root, PopupSprites.Panel, mid, Vector2.Zero, new Vector2(1000, 1100));
        overlay.color = new Color(0.1f, 0.1f, 0.15f, 0.85f);
        UiFactory.CreateText("Message", overlay.transform, "Connect to the internet\nto see today's deliveries.", 46, mid, Vector2.Zero, new Vector2(900, 200), Palette.Cream);
        screen.ConnectivityOverlay = overlay.sceneObject;
        overlay.sceneObject.SetActive(false);
        root.sceneObject.SetActive(false);
        return screen;
    }

    /// <summary>The badge on the tab: it shows while a chest waits to be opened.</summary>
    public SceneObject? NotificationIcon { get; set; }

    public void Bind(AdMilestoneManager manager, AdsController? ads, NavigationTabComponent? tab, SignalBus? signalBus = null, RVCapContoller? caps = null,
        SlidingTextController? toasts = null)
    {
        _manager = manager;
        _iconSetter = new AdMilestoneNavIconSetter(tab?.NavigationTabImage.GetComponent<Image>(), tab?.SelectedNavigationTab);
        if (tab is not null && NotificationIcon is null) NotificationIcon = BuildBadge(tab.NavigationTabImage);
        _clock = new AdMilestoneClock(manager, DailyDealTimer);
        manager.OnAdWatched += Refresh;
        manager.OnRewardClaimed += Refresh;
        manager.OnDailyResetStarted += _clock.ResetStarted;
        manager.OnDailyReset += Rebuild;
        AdButtonHandler = new AdMilestoneAdButton(manager, AdButton, CappedTimer, ads, caps, toasts, manager.NotifyDedicatedAdWatched);
        AdButtonHandler.Wire();
        Bar?.Init(manager, signalBus, MenuType);
        Rebuild();
    }

    /// <summary>The introduction starts on the home page once nothing else shows, while the feature is on and it was not seen.</summary>
    public void BindTutorial(TutorialController? tutorialController, NavigationBarComponent? navigation, PopupManager? popups, GameSceneManager? sceneManager,
        SignalBus? signalBus)
    {
        if (tutorialController is null || navigation is null || signalBus is null) return;
        _tutorialController = tutorialController;
        _navigation = navigation;
        _popups = popups;
        _sceneManager = sceneManager;
        _signalBus = signalBus;
        if (TutorialAnchors.Count == 0)
        {
            var mid = new Vector2(0.5f, 1f);
            TutorialAnchors.Add(UiFactory.CreateRect("TutorialAnchor1", navigation.transform, mid, new Vector2(0, 380), new Vector2(10, 10)));
            TutorialAnchors.Add(UiFactory.CreateRect("TutorialAnchor2", navigation.transform, mid, new Vector2(0, 460), new Vector2(10, 10)));
            TutorialAnchors.Add(UiFactory.CreateRect("TutorialAnchor3", navigation.transform, mid, new Vector2(0, 380), new Vector2(10, 10)));
        }
        signalBus.Subscribe<PostGameSceneModeUpdatedSignal>(OnGameSceneModeUpdated);
        if (!AdMilestoneTutorial.HasSeenTutorial)
        {
            _variationSubscribed = true;
            signalBus.Subscribe<PostVariationSelectionEndedSignal>(OnVariationSelectionEnded);
        }
        // A player who starts on the home page meets it too.
        if (IsInMenu) WaitForPopups().Forget();
    }

    private bool IsInMenu => _sceneManager?.GameSceneMode == GameSceneMode.Menu;

    private void OnGameSceneModeUpdated(PostGameSceneModeUpdatedSignal signal)
    {
        if (signal.GameSceneMode == GameSceneMode.Menu)
        {
            if (!signal.IsEditing) WaitForPopups().Forget();
            return;
        }
        Tutorial?.Abort();
        Tutorial = null;
    }

    private void OnVariationSelectionEnded(PostVariationSelectionEndedSignal signal)
    {
        if (!signal.IsEditing && !signal.hideMenuAndHome) WaitForPopups().Forget();
    }

    private async Task WaitForPopups()
    {
        if (_waitingForPopups) return;
        _waitingForPopups = true;
        try
        {
            while (_popups?.AnyPopupShowing() == true || WindowsManager.CurrentWindow is not null)
            {
                if (!IsInMenu) return;
                await EngineTask.Delay(0.5f);
            }
            if (IsInMenu && _navigation?.SelectedTab?.TabIndex == NavigationBarComponent.MenuTabIndex) TryShowTutorial();
        }
        finally
        {
            _waitingForPopups = false;
        }
    }

    private Func<bool>? _introMayShow;

    /// <summary>The introduction's own wait: the first session's ordered steps are over, and no popup or window covers
    /// the home.</summary>
    public bool IntroMayShow() => IsFirstSessionOver() && _popups?.AnyPopupShowing() != true && WindowsManager.CurrentWindow is null;

    private bool IsFirstSessionOver() =>
        _tutorialController is { } tutorial && (tutorial.IsOrderedTutorialStepsCompleted || tutorial.IsTutorialCompleted());

    public void TryShowTutorial()
    {
        if (_manager is not { IsFeatureEnabled: true } || Tutorial is not null || AdMilestoneTutorial.HasSeenTutorial || TutorialAnchors.Count == 0) return;
        if (_tutorialController is null || _navigation is null || Bar is null) return;
        // Not offered during the first session at all: waiting there would poll every frame on each visit to the home.
        if (!IsFirstSessionOver()) return;
        // The runner holds it off while the first-session steps need the screen; it also waits for the first session
        // to end (in a gap between its steps a level-up popup came over the introduction) and for the home to be clear.
        Tutorial = new AdMilestoneTutorial(_tutorialController, _signalBus, null, _navigation, Bar.transform, TutorialAnchors, _introMayShow ??= IntroMayShow);
        RunTutorial(Tutorial).Forget();
    }

    private async Task RunTutorial(AdMilestoneTutorial tutorial)
    {
        try
        {
            await tutorial.Start();
        }
        catch (OperationCanceledException)
        {
            return;
        }
        AdMilestoneTutorial.MarkAsSeen();
        if (ReferenceEquals(Tutorial, tutorial)) Tutorial = null;
        if (_variationSubscribed && _signalBus is not null)
        {
            _variationSubscribed = false;
            _signalBus.TryUnsubscribe<PostVariationSelectionEndedSignal>(OnVariationSelectionEnded);
        }
    }

    protected override void OnDestroy()
    {
        Tutorial?.Abort();
        _signalBus?.TryUnsubscribe<PostGameSceneModeUpdatedSignal>(OnGameSceneModeUpdated);
        if (_variationSubscribed) _signalBus?.TryUnsubscribe<PostVariationSelectionEndedSignal>(OnVariationSelectionEnded);
        if (_manager is null) return;
        _manager.OnAdWatched -= Refresh;
        _manager.OnRewardClaimed -= Refresh;
        if (_clock is not null) _manager.OnDailyResetStarted -= _clock.ResetStarted;
        _manager.OnDailyReset -= Rebuild;
    }

    /// <summary>The team page settled on screen: refresh what may be stale and report the opening.</summary>
    public void OnShown()
    {
        if (_manager is null || !_manager.IsFeatureEnabled) return;
        if (_manager.NeedsConfigRefresh) _manager.TryRefreshConfigs();
        AdButtonHandler?.Wire();
        ConnectivityOverlay?.SetActive(_manager.HasConnectivityIssue);
        Refresh();
        _clock?.Tick();
        _manager.FireMenuOpened(MenuType);
    }

    /// <summary>Team content or deliveries, and the tab's caption with it.</summary>
    private void SwitchContent(bool active)
    {
        if (_shownAsDeliveries == active) return;
        _shownAsDeliveries = active;
        // Only what this switch hid comes back: a piece the team page keeps hidden (the page's big picture, which
        // would stand over its search rows) stays hidden.
        if (active && _host is not null)
        {
            for (var i = 0; i < _host.childCount; i++)
            {
                var child = _host.GetChild(i);
                if (child == transform || IsLockOverlay(child.sceneObject) || !child.sceneObject.activeSelf) continue;
                child.sceneObject.SetActive(false);
                _hiddenForDeliveries.Add(child.sceneObject);
            }
        }
        else if (!active)
        {
            foreach (var hidden in _hiddenForDeliveries)
                if (SceneObject.IsAlive(hidden)) hidden.SetActive(true);
            _hiddenForDeliveries.Clear();
        }
        foreach (var teamLock in TeamLocks) teamLock.SuppressOverlay(active);
        sceneObject.SetActive(active);
        _iconSetter?.SetFeatureEnabled(active);
    }

    private static SceneObject BuildBadge(Transform tabImage)
    {
        var badge = UiFactory.CreateImage("DeliveriesBadge", tabImage, "ui/circle", new Vector2(1f, 1f), new Vector2(-20, -20), new Vector2(44, 44), ImageType.Simple);
        badge.color = Palette.Red;
        badge.raycastTarget = false;
        badge.sceneObject.SetActive(false);
        return badge.sceneObject;
    }

    private void UpdateNotifications() =>
        NotificationIcon?.SetActive(_manager is { IsFeatureEnabled: true } m && m.ClaimableChestCount > 0);

    // A lock's overlay shows or hides by its lock alone.
    private bool IsLockOverlay(SceneObject child)
    {
        foreach (var teamLock in TeamLocks)
        {
            if (ReferenceEquals(teamLock.LockedOverlay, child)) return true;
        }
        return false;
    }

    public void Rebuild()
    {
        if (_manager is null) return;
        SwitchContent(_manager.IsFeatureEnabled);
        ConnectivityOverlay?.SetActive(_manager.IsFeatureEnabled && _manager.HasConnectivityIssue);
        Bar?.Rebuild();
        Refresh();
        _clock?.Restart();
    }

    public void Refresh()
    {
        if (_manager is null) return;
        if (CountText is not null) CountText.text = "Videos today: " + _manager.TodayAdsWatchedCount.ToString(CultureInfo.InvariantCulture);
        AdButtonHandler?.UpdateState();
        UpdateNotifications();
    }

    protected override void Update()
    {
        _clock?.Update();
        AdButtonHandler?.Update();
    }
}

/// <summary>
/// The countdown to the next feature day of one view, and the day check it drives once a second; also wires the
/// feature's rewarded button, the same on the page and the popup.
/// </summary>
public sealed class AdMilestoneClock
{
    private readonly AdMilestoneManager _manager;
    private readonly Text? _text;
    private float _nextTick;
    private bool _refreshing;

    public AdMilestoneClock(AdMilestoneManager manager, Text? text)
    {
        _manager = manager;
        _text = text;
    }

    public void Update()
    {
        if (Time.unscaledTime < _nextTick) return;
        _nextTick = Time.unscaledTime + 1f;
        _manager.CheckForDailyReset();
        Tick();
    }

    public void ResetStarted()
    {
        _refreshing = true;
        if (_text is not null) _text.text = "Refreshing...";
    }

    public void Restart()
    {
        _refreshing = false;
        Tick();
    }

    public void Tick()
    {
        if (_refreshing || _text is null) return;
        const string Prefix = "Refresh in ";
        Span<char> line = stackalloc char[Prefix.Length + Utilities.TimeTextLength];
        Prefix.CopyTo(line);
        var n = Utilities.FormatTime(line[Prefix.Length..], (int)_manager.GetTimeUntilDailyReset().TotalSeconds, true);
        _text.SetText(line[..(Prefix.Length + n)]);
    }
}

/// <summary>
/// The feature's own rewarded button on the page and the popup: the "AdsMilestone" cap (its countdown every frame,
/// a refused or failed view shows the no-video toast), the counted ad, and the done look once the ladder is full.
/// </summary>
public sealed class AdMilestoneAdButton
{
    private readonly AdMilestoneManager _manager;
    private readonly Button? _button;
    private readonly RVCappedTimer? _timer;
    private readonly AdsController? _ads;
    private readonly RVCapContoller? _caps;
    private readonly SlidingTextController? _toasts;
    private readonly Action _counted;
    private RVCapHandler? _capHandler;
    private bool _fetchedHandler;

    public AdMilestoneAdButton(AdMilestoneManager manager, Button? button, RVCappedTimer? timer, AdsController? ads, RVCapContoller? caps, SlidingTextController? toasts, Action counted)
    {
        _manager = manager;
        _button = button;
        _timer = timer;
        _ads = ads;
        _caps = caps;
        _toasts = toasts;
        _counted = counted;
    }

    public RVCapHandler? CapHandler => _capHandler;

    /// <summary>On each showing: the click handler replaces the button's listeners; the cap handler is fetched once.</summary>
    public void Wire()
    {
        if (_button is null) return;
        _button.onClick.RemoveAllListeners();
        _button.onClick.AddListener(Click);
        if (!_fetchedHandler)
        {
            _fetchedHandler = true;
            _capHandler = _caps?.GetRVCapHandler(AdMilestoneScreen.Placement);
        }
        UpdateState();
    }

    public void Update() => _timer?.UpdateTimer(_capHandler);

    public void UpdateState() => _timer?.AdMilestoneSetCompletedState(_manager.IsTrackCompleted);

    public void Click()
    {
        if (_capHandler is not null && !_capHandler.ShouldGetAd())
        {
            Failed();
            return;
        }
        if (_ads is null || !_ads.TryShowRewarded(AdMilestoneScreen.Placement, Watched, _ => Failed())) Failed();
    }

    private void Watched()
    {
        _capHandler?.AdShown();
        _counted();
        UpdateState();
    }

    private void Failed()
    {
        if (_button is null) return;
        var at = _button.transform.position;
        _toasts?.AnimateSlidingText(SlidingTextType.NoVideoAvailable, new Vector2(at.X, at.Y), 40f);
    }

    /// <summary>A small cap countdown and a done caption on a rewarded button.</summary>
    public static RVCappedTimer AddCapTimer(Button button)
    {
        var timer = button.sceneObject.AddComponent<RVCappedTimer>();
        timer.Button = button;
        timer.TimerText = UiFactory.CreateText("CapTimer", button.transform, "", 30, new Vector2(0.5f, 0f), new Vector2(0, -26), new Vector2(300, 40), Palette.Slate);
        timer.TimerText.sceneObject.SetActive(false);
        timer.CompletedText = UiFactory.CreateText("Completed", button.transform, "All done for today!", 30, new Vector2(0.5f, 0f), new Vector2(0, -26), new Vector2(400, 40), Palette.Green);
        timer.CompletedText.sceneObject.SetActive(false);
        return timer;
    }
}
