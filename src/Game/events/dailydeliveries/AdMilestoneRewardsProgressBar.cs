using System.Globalization;
using Engine.Signals;
using Engine.UI;

namespace Vestroon.Events;

/// <summary>
/// The day's bar with one chest per milestone, placed by its requirement. Shared by the page and the popup; a reached
/// chest lights up, a tap opens it, a tap on a closed or opened chest shows what it holds.
/// </summary>
public sealed class AdMilestoneRewardsProgressBar : Behaviour
{
    private readonly List<AdMilestoneChestView> _chests = new();
    private AdMilestoneManager? _manager;
    private SignalBus? _signalBus;
    private float _width;
    private float _padding = 120f;
    private string _menuType = "unknown";

    public Image? BarFill { get; private set; }
    public RectTransform? ChestRow { get; private set; }
    public IReadOnlyList<AdMilestoneChestView> Chests => _chests;

    public static AdMilestoneRewardsProgressBar Build(Transform parent, Vector2 position, float width)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var back = UiFactory.CreateImage("Bar", parent, "ui/bar_bg", mid, position, new Vector2(width, 56));
        var bar = back.sceneObject.AddComponent<AdMilestoneRewardsProgressBar>();
        bar._width = width;
        bar.BarFill = UiFactory.CreateImage("BarFill", back.transform, "ui/bar_fill", mid, Vector2.Zero, new Vector2(width - 10, 46), ImageType.Filled);
        bar.BarFill.fillMethod = FillMethod.Horizontal;
        bar.BarFill.fillAmount = 0f;
        bar.ChestRow = UiFactory.CreateRect("Chests", back.transform, new Vector2(0f, 0.5f), new Vector2(0, 110), new Vector2(width, 200));
        bar.ChestRow.pivot = new Vector2(0f, 0.5f);
        bar.ChestRow.anchoredPosition = new Vector2(0, 110);
        return bar;
    }

    public void Init(AdMilestoneManager manager, SignalBus? signalBus, string menuType)
    {
        if (_manager is not null) return;
        _manager = manager;
        _signalBus = signalBus;
        _menuType = menuType;
        manager.OnAdWatched += Refresh;
        manager.OnRewardClaimed += Refresh;
        Rebuild();
    }

    protected override void OnDestroy()
    {
        if (_manager is null) return;
        _manager.OnAdWatched -= Refresh;
        _manager.OnRewardClaimed -= Refresh;
    }

    public void Rebuild()
    {
        if (_manager is null || ChestRow is null) return;
        foreach (var chest in _chests) SceneObject.Destroy(chest.sceneObject);
        _chests.Clear();
        var data = _manager.GetAllChestData();
        if (data.Count == 0) Debug.Log("[AdMilestoneRewardsProgressBar] No chest data from manager. No chests will be displayed.");
        var max = _manager.MaxAdCountRequired;
        foreach (var chest in data)
        {
            var view = AdMilestoneChestView.Build(ChestRow, chest, _manager, _signalBus, _menuType);
            if (max >= 1) ((RectTransform)view.transform).anchoredPosition = new Vector2((_width - _padding) / max * chest.AdCountRequirement + _padding / 2, 0);
            _chests.Add(view);
        }
        if (BarFill is not null) BarFill.fillAmount = 0f;
        Refresh();
    }

    public void Refresh()
    {
        if (_manager is null) return;
        var data = _manager.GetAllChestData();
        for (var i = 0; i < _chests.Count && i < data.Count; i++) _chests[i].Show(data[i], _manager.TodayAdsWatchedCount);
        if (BarFill is not null && _manager.MaxAdCountRequired > 0)
            BarFill.fillAmount = Math.Clamp((float)_manager.TodayAdsWatchedCount / _manager.MaxAdCountRequired, 0f, 1f);
    }
}

/// <summary>One chest on a bar: closed, lit once reached (a tap opens it), opened with a check mark.</summary>
public sealed class AdMilestoneChestView : Behaviour
{
    private ChestData _data = new();
    private AdMilestoneManager? _manager;
    private SignalBus? _signalBus;
    private string _menuType = "unknown";

    public AdMilestoneChestState State { get; private set; }
    public Image? Picture { get; set; }
    public Text? Caption { get; set; }
    public Text? CheckMark { get; set; }
    public Text? Lid { get; set; }
    public ChestData Data => _data;

    public static AdMilestoneChestView Build(Transform row, ChestData data, AdMilestoneManager manager, SignalBus? signalBus, string menuType)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var image = UiFactory.CreateImage("Chest_" + data.Tier, row, "ui/button", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(130, 130));
        var view = image.sceneObject.AddComponent<AdMilestoneChestView>();
        view._manager = manager;
        view._signalBus = signalBus;
        view._menuType = menuType;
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

    /// <summary>A chest whose contents are shown and that holds one reward shows that reward's picture.</summary>
    public static string? SingleItemSprite(ChestData data) => data.ShowContents && data.Items.Count == 1
        ? data.Items[0].RewardData.Type switch
        {
            AdMilestoneRewardType.Gold => "ui/coin",
            AdMilestoneRewardType.Energy or AdMilestoneRewardType.UnlimitedEnergy => "ui/energy",
            _ => null,
        }
        : null;

    public void Show(ChestData data, int adsToday)
    {
        _data = data;
        State = data.ClaimedToday ? AdMilestoneChestState.Opened : adsToday >= data.AdCountRequirement ? AdMilestoneChestState.Highlighted : AdMilestoneChestState.Closed;
        if (Caption is not null) Caption.text = string.Format(CultureInfo.InvariantCulture, "{0} Ads", data.AdCountRequirement);
        CheckMark?.sceneObject.SetActive(State == AdMilestoneChestState.Opened);
        // Closed: a blue box; reached: green and open to a tap; opened today: pale with a check mark.
        var single = SingleItemSprite(data);
        if (Picture is not null)
        {
            Picture.spriteName = single ?? (State == AdMilestoneChestState.Highlighted ? "ui/button_green" : "ui/button");
            Picture.color = State == AdMilestoneChestState.Opened ? Palette.Mist : Color.white;
        }
        Lid?.sceneObject.SetActive(State != AdMilestoneChestState.Opened && single is null);
        if (Lid is not null) Lid.text = State == AdMilestoneChestState.Highlighted ? "!" : "?";
    }

    public void Clicked()
    {
        if (State == AdMilestoneChestState.Highlighted)
        {
            if (_manager?.IsAnimatingReward == false) _manager.ClaimChest(_data, _menuType);
            return;
        }
        ShowContentsPreview();
    }

    private void ShowContentsPreview()
    {
        if (_data.Items.Count == 0)
        {
            Debug.Log("[AdMilestoneRewardChest] No items to preview for tier " + _data.Tier);
            return;
        }
        if (_signalBus?.IsDeclared<PopupRequestedSignal<AdMilestoneChestContentsPopup>>() != true) return;
        _signalBus.Fire(new PopupRequestedSignal<AdMilestoneChestContentsPopup>(new AdMilestoneChestContentsPopupData
        {
            Rewards = _data.Items,
            ChestSprite = SingleItemSprite(_data) ?? "ui/gift",
            TierName = _data.Tier,
            ShowPercentages = _data.ShowPercentages,
            DisplayName = _data.DisplayName,
            ClaimedReward = _data.ClaimedReward,
        }));
    }
}

public enum AdMilestoneChestState
{
    Closed = 0,
    Highlighted = 1,
    Opened = 2,
}
