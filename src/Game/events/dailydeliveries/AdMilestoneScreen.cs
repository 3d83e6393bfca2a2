using System.Globalization;
using Engine.Signals;
using Engine.UI;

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
    private SelectedNavigationTab? _tab;
    private Transform? _host;
    private bool? _shownAsDeliveries;

    public AdMilestoneRewardsProgressBar? Bar { get; private set; }
    public Image? BarFill => Bar?.BarFill;
    public Text? DailyDealTimer { get; set; }
    public Text? CountText { get; set; }
    public Button? AdButton { get; set; }
    public SceneObject? ConnectivityOverlay { get; set; }
    public Text? NoVideo { get; set; }

    public IReadOnlyList<AdMilestoneChestView> Chests => Bar?.Chests ?? [];

    public static AdMilestoneScreen Build(Transform host)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var root = UiFactory.CreateRect("DailyDeliveries", host, mid, new Vector2(0, 40), new Vector2(1000, 1200));
        var screen = root.sceneObject.AddComponent<AdMilestoneScreen>();
        screen._host = host;
        var panel = UiFactory.CreateImage("Panel", root, PopupSprites.Panel, mid, Vector2.Zero, new Vector2(1000, 1100));
        var header = UiFactory.CreateImage("Header", root, PopupSprites.Header, new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(760, 130));
        UiFactory.CreateText("Title", header.transform, "Daily Deliveries", 60, mid, Vector2.Zero, new Vector2(720, 110), Palette.Cream).fontStyle = FontStyle.Bold;
        UiFactory.CreateText("Explain", panel.transform, "Watch videos to open today's chests!", 40, new Vector2(0.5f, 1f), new Vector2(0, -190), new Vector2(900, 60), Palette.Ink);
        screen.DailyDealTimer = UiFactory.CreateText("RefreshTimer", panel.transform, "", 40, new Vector2(0.5f, 1f), new Vector2(0, -260), new Vector2(900, 60), Palette.Slate);
        screen.Bar = AdMilestoneRewardsProgressBar.Build(panel.transform, new Vector2(0, 40), BarWidth);
        screen.CountText = UiFactory.CreateText("Count", panel.transform, "", 40, mid, new Vector2(0, -40), new Vector2(800, 60), Palette.Ink);
        screen.AdButton = UiFactory.CreateButton<CustomButton>("AdButton", panel.transform, "ui/button_green", "Watch a video", 48, mid, new Vector2(0, -220), new Vector2(560, 150), Palette.Cream);
        screen.NoVideo = UiFactory.CreateText("NoVideo", panel.transform, "", 34, mid, new Vector2(0, -330), new Vector2(800, 50), Palette.Red);
        var overlay = UiFactory.CreateImage("ConnectivityOverlay", root, PopupSprites.Panel, mid, Vector2.Zero, new Vector2(1000, 1100));
        overlay.color = new Color(0.1f, 0.1f, 0.15f, 0.85f);
        UiFactory.CreateText("Message", overlay.transform, "Connect to the internet\nto see today's deliveries.", 46, mid, Vector2.Zero, new Vector2(900, 200), Palette.Cream);
        screen.ConnectivityOverlay = overlay.sceneObject;
        overlay.sceneObject.SetActive(false);
        root.sceneObject.SetActive(false);
        return screen;
    }

    public void Bind(AdMilestoneManager manager, AdsController? ads, SelectedNavigationTab? tab, SignalBus? signalBus = null)
    {
        _manager = manager;
        _tab = tab;
        _clock = new AdMilestoneClock(manager, DailyDealTimer);
        manager.OnAdWatched += Refresh;
        manager.OnRewardClaimed += Refresh;
        manager.OnDailyResetStarted += _clock.ResetStarted;
        manager.OnDailyReset += Rebuild;
        AdMilestoneClock.WireAdButton(AdButton, ads, manager.NotifyDedicatedAdWatched, ShowNoVideo);
        Bar?.Init(manager, signalBus, MenuType);
        Rebuild();
    }

    protected override void OnDestroy()
    {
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
        ConnectivityOverlay?.SetActive(_manager.HasConnectivityIssue);
        Refresh();
        _clock?.Tick();
        _manager.FireMenuOpened(MenuType);
    }

    private void ShowNoVideo()
    {
        if (NoVideo is not null) NoVideo.text = "No video available right now";
    }

    /// <summary>Team content or deliveries, and the tab's caption with it.</summary>
    private void SwitchContent(bool active)
    {
        if (_shownAsDeliveries == active) return;
        _shownAsDeliveries = active;
        if (_host is not null)
        {
            for (var i = 0; i < _host.childCount; i++)
            {
                var child = _host.GetChild(i);
                if (child != transform) child.sceneObject.SetActive(!active);
            }
        }
        sceneObject.SetActive(active);
        if (active) _tab?.SetNavigationBarNameAndLock("Deliveries", true);
        else _tab?.SetNavigationBarNameAndLock("Team", false);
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
    }

    protected override void Update() => _clock?.Update();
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
        _text.text = "Refresh in " + Utilities.GetTimeInString((int)_manager.GetTimeUntilDailyReset().TotalSeconds, true);
    }

    public static void WireAdButton(Button? button, AdsController? ads, Action watched, Action failed)
    {
        if (button is null) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() =>
        {
            if (ads is null || !ads.TryShowRewarded(AdMilestoneScreen.Placement, watched, _ => failed())) failed();
        });
    }
}
