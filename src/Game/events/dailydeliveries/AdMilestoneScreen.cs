using System.Globalization;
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

    private readonly List<AdMilestoneChestView> _chests = new();
    private AdMilestoneManager? _manager;
    private AdsController? _ads;
    private SelectedNavigationTab? _tab;
    private Transform? _host;
    private float _nextTick;
    private bool _refreshing;
    private bool? _shownAsDeliveries;

    public Image? BarFill { get; set; }
    public RectTransform? ChestRow { get; set; }
    public Text? DailyDealTimer { get; set; }
    public Text? CountText { get; set; }
    public Button? AdButton { get; set; }
    public SceneObject? ConnectivityOverlay { get; set; }
    public Text? NoVideo { get; set; }

    public IReadOnlyList<AdMilestoneChestView> Chests => _chests;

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
        var barBack = UiFactory.CreateImage("Bar", panel.transform, "ui/bar_bg", mid, new Vector2(0, 40), new Vector2(BarWidth, 56));
        screen.BarFill = UiFactory.CreateImage("BarFill", barBack.transform, "ui/bar_fill", mid, Vector2.Zero, new Vector2(BarWidth - 10, 46), ImageType.Filled);
        screen.BarFill.fillMethod = FillMethod.Horizontal;
        screen.BarFill.fillAmount = 0f;
        screen.ChestRow = UiFactory.CreateRect("Chests", barBack.transform, new Vector2(0f, 0.5f), new Vector2(0, 110), new Vector2(BarWidth, 200));
        screen.ChestRow.pivot = new Vector2(0f, 0.5f);
        screen.ChestRow.anchoredPosition = new Vector2(0, 110);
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

    public void Bind(AdMilestoneManager manager, AdsController? ads, SelectedNavigationTab? tab)
    {
        _manager = manager;
        _ads = ads;
        _tab = tab;
        manager.OnAdWatched += Refresh;
        manager.OnRewardClaimed += Refresh;
        manager.OnDailyResetStarted += ResetStarted;
        manager.OnDailyReset += Rebuild;
        if (AdButton is not null)
        {
            AdButton.onClick.RemoveAllListeners();
            AdButton.onClick.AddListener(WatchAd);
        }
        Rebuild();
    }

    protected override void OnDestroy()
    {
        if (_manager is null) return;
        _manager.OnAdWatched -= Refresh;
        _manager.OnRewardClaimed -= Refresh;
        _manager.OnDailyResetStarted -= ResetStarted;
        _manager.OnDailyReset -= Rebuild;
    }

    private void WatchAd()
    {
        if (_ads is null || !_ads.TryShowRewarded(Placement, () => _manager?.NotifyDedicatedAdWatched(), _ => ShowNoVideo()))
            ShowNoVideo();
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
        _refreshing = false;
        SwitchContent(_manager.IsFeatureEnabled);
        ConnectivityOverlay?.SetActive(_manager.IsFeatureEnabled && _manager.HasConnectivityIssue);
        foreach (var chest in _chests) SceneObject.Destroy(chest.sceneObject);
        _chests.Clear();
        if (ChestRow is not null)
        {
            var max = Math.Max(1, _manager.MaxAdCountRequired);
            foreach (var data in _manager.GetAllChestData())
            {
                var chest = AdMilestoneChestView.Build(ChestRow, data, _manager);
                ((RectTransform)chest.transform).anchoredPosition = new Vector2((BarWidth - 120) / max * data.AdCountRequirement + 60, 0);
                _chests.Add(chest);
            }
        }
        Refresh();
        UpdateTimer();
    }

    public void Refresh()
    {
        if (_manager is null) return;
        var data = _manager.GetAllChestData();
        for (var i = 0; i < _chests.Count && i < data.Count; i++) _chests[i].Show(data[i], _manager.TodayAdsWatchedCount);
        if (BarFill is not null && _manager.MaxAdCountRequired > 0)
            BarFill.fillAmount = Math.Clamp((float)_manager.TodayAdsWatchedCount / _manager.MaxAdCountRequired, 0f, 1f);
        if (CountText is not null) CountText.text = "Videos today: " + _manager.TodayAdsWatchedCount.ToString(CultureInfo.InvariantCulture);
    }

    private void ResetStarted()
    {
        _refreshing = true;
        if (DailyDealTimer is not null) DailyDealTimer.text = "Refreshing...";
    }

    protected override void Update()
    {
        if (_manager is null || Time.unscaledTime < _nextTick) return;
        _nextTick = Time.unscaledTime + 1f;
        _manager.CheckForDailyReset();
        UpdateTimer();
    }

    private void UpdateTimer()
    {
        if (_manager is null || _refreshing || DailyDealTimer is null) return;
        DailyDealTimer.text = "Refresh in " + Utilities.GetTimeInString((int)_manager.GetTimeUntilDailyReset().TotalSeconds, true);
    }
}

/// <summary>One chest on the bar: closed, lit once reached (a tap opens it), opened with a check mark.</summary>
public sealed class AdMilestoneChestView : Behaviour
{
    private ChestData _data = new();
    private AdMilestoneManager? _manager;

    public AdMilestoneChestState State { get; private set; }
    public Image? Picture { get; set; }
    public Text? Caption { get; set; }
    public Text? CheckMark { get; set; }
    public Text? Lid { get; set; }
    public ChestData Data => _data;

    public static AdMilestoneChestView Build(Transform row, ChestData data, AdMilestoneManager manager)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var image = UiFactory.CreateImage("Chest_" + data.Tier, row, "ui/button", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(130, 130));
        var view = image.sceneObject.AddComponent<AdMilestoneChestView>();
        view._manager = manager;
        view.Picture = image;
        var button = image.sceneObject.AddComponent<Button>();
        button.onClick.AddListener(view.Clicked);
        view.Caption = UiFactory.CreateText("Caption", image.transform, "", 30, mid, new Vector2(0, -150), new Vector2(160, 40), Palette.Ink);
        view.Lid = UiFactory.CreateText("Lid", image.transform, "?", 64, mid, Vector2.Zero, new Vector2(120, 120), Palette.Cream);
        view.Lid.fontStyle = FontStyle.Bold;
        view.CheckMark = UiFactory.CreateText("Check", image.transform, "✔", 60, mid, Vector2.Zero, new Vector2(80, 70), Palette.Green);
        view.Show(data, 0);
        return view;
    }

    public void Show(ChestData data, int adsToday)
    {
        _data = data;
        State = data.ClaimedToday ? AdMilestoneChestState.Opened : adsToday >= data.AdCountRequirement ? AdMilestoneChestState.Highlighted : AdMilestoneChestState.Closed;
        if (Caption is not null) Caption.text = string.Format(CultureInfo.InvariantCulture, "{0} Ads", data.AdCountRequirement);
        CheckMark?.sceneObject.SetActive(State == AdMilestoneChestState.Opened);
        // Closed: a blue box; reached: green and open to a tap; opened today: pale with a check mark.
        if (Picture is not null)
        {
            Picture.spriteName = State == AdMilestoneChestState.Highlighted ? "ui/button_green" : "ui/button";
            Picture.color = State == AdMilestoneChestState.Opened ? Palette.Mist : Color.white;
        }
        Lid?.sceneObject.SetActive(State != AdMilestoneChestState.Opened);
        if (Lid is not null) Lid.text = State == AdMilestoneChestState.Highlighted ? "!" : "?";
    }

    public void Clicked()
    {
        if (State == AdMilestoneChestState.Highlighted) _manager?.ClaimChest(_data, AdMilestoneScreen.MenuType);
    }
}

public enum AdMilestoneChestState
{
    Closed = 0,
    Highlighted = 1,
    Opened = 2,
}
