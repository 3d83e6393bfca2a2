using System.Globalization;
using Engine.Signals;
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.Events;

/// <summary>
/// The day's bar with one chest per milestone, placed by its requirement. Shared by the page and the popup; the fill
/// tweens to the day's count, a reached chest lights up (after the first fill since a build, at once afterwards), a
/// tap opens it, a tap on a closed or opened chest shows what it holds.
/// </summary>
public sealed class AdMilestoneRewardsProgressBar : Behaviour
{
    public const float BarFillTime = 2f;

    private readonly List<AdMilestoneChestView> _chests = new();
    private AdMilestoneManager? _manager;
    private SignalBus? _signalBus;
    private Tween? _fillTween;
    private float _width;
    private float _padding = 120f;
    private string _menuType = "unknown";
    private bool _hasCompletedFirstAnimation;

    public Image? BarFill { get; private set; }
    public RectTransform? ChestRow { get; private set; }
    public AdMilestoneChestData VisualData { get; set; } = AdMilestoneChestData.Default;
    public IReadOnlyList<AdMilestoneChestView> Chests => _chests;

    /// <summary>The board's items, for a chest that shows its one item reward; none leaves the chest picture.</summary>
    public Vestroon.Board.IItemPooler? ItemPooler { get; set; }

    public static AdMilestoneRewardsProgressBar Build(Transform parent, Vector2 position, float width)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var back = UiFactory.CreateImage("Bar", parent, "ui/bar_bg", mid, position, new Vector2(width, 56));
        var bar = back.sceneObject.AddComponent<AdMilestoneRewardsProgressBar>();
        bar._width = width;
        bar.BarFill = UiFactory.CreateImage("BarFill", back.transform, "ui/bar_fill", mid, Vector2.Zero, new Vector2(FillWidth(width), 46), ImageType.Filled);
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
        _fillTween?.Kill();
        if (_manager is null) return;
        _manager.OnAdWatched -= Refresh;
        _manager.OnRewardClaimed -= Refresh;
    }

    public void Rebuild()
    {
        if (_manager is null || ChestRow is null) return;
        _hasCompletedFirstAnimation = false;
        _fillTween?.Kill();
        foreach (var chest in _chests) SceneObject.Destroy(chest.sceneObject);
        _chests.Clear();
        var data = _manager.GetAllChestData();
        if (data.Count == 0) Debug.Log("[AdMilestoneRewardsProgressBar] No chest data from manager. No chests will be displayed.");
        var max = _manager.MaxAdCountRequired;
        foreach (var chest in data)
        {
            var view = AdMilestoneChestView.Build(ChestRow, chest, VisualData, _manager, _signalBus, _menuType, ItemPooler);
            if (max >= 1) ((RectTransform)view.transform).anchoredPosition = new Vector2(ChestX(chest.AdCountRequirement, max), 0);
            _chests.Add(view);
        }
        if (BarFill is not null) BarFill.fillAmount = 0f;
        Refresh();
    }

    public void Refresh()
    {
        if (_manager is null) return;
        var data = _manager.GetAllChestData();
        for (var i = 0; i < _chests.Count && i < data.Count; i++) _chests[i].InitChest(data[i], VisualData);
        if (_hasCompletedFirstAnimation) CheckChestUnlocks();
        var max = _manager.MaxAdCountRequired;
        if (max <= 0)
        {
            // Nothing to fill toward: every chest is reached from the start.
            CheckChestUnlocks();
            return;
        }
        _fillTween?.Kill();
        if (BarFill is null)
        {
            CheckChestUnlocks();
            return;
        }
        var target = FillFor(_manager.TodayAdsWatchedCount, max);
        var fill = BarFill;
        _fillTween = Tween.To(() => fill.fillAmount, v => fill.fillAmount = v, target, BarFillTime).SetEase(Ease.OutSine).SetTarget(BarFill).OnComplete(CheckChestUnlocks);
    }

    // Chests stand on the padded span of the bar, not its full width.
    private float ChestX(int count, int max) => (_width - _padding) / max * count + _padding / 2;

    /// <summary>The fill for a count: over the chests' padded span, so it ends at the chest of that count; empty at
    /// none, full once the day's last chest is reached.</summary>
    public float FillFor(int count, int max)
    {
        if (count <= 0 || max <= 0) return 0f;
        if (count >= max) return 1f;
        // The fill is inset by its margin on each side of the bar.
        var margin = (_width - FillWidth(_width)) / 2;
        return Math.Clamp((ChestX(count, max) - margin) / FillWidth(_width), 0f, 1f);
    }

    private static float FillWidth(float width) => width - 10;

    /// <summary>Every chest not yet opened whose requirement the day's count reaches lights up.</summary>
    private void CheckChestUnlocks()
    {
        _hasCompletedFirstAnimation = true;
        if (_manager is null) return;
        foreach (var chest in _chests) chest.TryUnlock(_manager.TodayAdsWatchedCount);
    }

    public void Testing_ForceUnlockAllChests()
    {
        foreach (var chest in _chests) chest.ForceUnlock();
    }
}

/// <summary>
/// One chest on a bar: its picture closed, glowing once its owner lights it (a tap opens it), open with a check mark
/// once claimed today. A chest whose contents are shown and that holds one reward shows that reward instead.
/// </summary>
public sealed class AdMilestoneChestView : Behaviour
{
    private ChestData _data = new();
    private AdMilestoneChestData _visualData = AdMilestoneChestData.Default;
    private AdMilestoneManager? _manager;
    private SignalBus? _signalBus;
    private string _menuType = "unknown";
    private Sequence? _highlightPing;
    private Tween? _highlightShrink;
    private Vestroon.Board.IItemPooler? _itemPooler;

    public AdMilestoneChestState State { get; private set; }
    public Image? Picture { get; set; }
    public Image? Highlight { get; set; }
    public Text? Caption { get; set; }
    public Image? CheckMark { get; set; }
    public ChestData Data => _data;
    public bool ShowContentsOnClosedClick { get; set; } = true;

    /// <summary>Sparkles while the chest can be opened, one burst with each ping.</summary>
    public Engine.Particles.ParticleSystem? Particles { get; set; }

    /// <summary>The burst of an opened chest.</summary>
    public Engine.Particles.ParticleSystem? ChestThrowParticle { get; set; }

    public void SetShowContentsOnClosedClick(bool show, bool showProbabilities)
    {
        _ = showProbabilities;
        ShowContentsOnClosedClick = show;
    }

    public void SetMenuType(string menuType) => _menuType = menuType;

    public int AdCountRequiredToUnlock => _data.AdCountRequirement;

    public string Tier => _data.Tier;

    public string VisualId => _data.VisualId;

    public static AdMilestoneChestView Build(Transform row, ChestData data, AdMilestoneChestData visualData, AdMilestoneManager manager, SignalBus? signalBus, string menuType,
        Vestroon.Board.IItemPooler? itemPooler = null)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var root = UiFactory.CreateRect("Chest_" + data.Tier, row, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(130, 130));
        var view = root.sceneObject.AddComponent<AdMilestoneChestView>();
        view._manager = manager;
        view._signalBus = signalBus;
        view._menuType = menuType;
        view._itemPooler = itemPooler;
        view.Particles = Sparkles("Sparkles", new Color(1f, 0.9f, 0.4f), 10, 1.6f);
        view.ChestThrowParticle = Sparkles("ChestThrow", Palette.Gold, 28, 4f);
        view.Highlight = UiFactory.CreateImage("Highlight", root, visualData.HighlightedIconSprite, mid, Vector2.Zero, new Vector2(170, 170), ImageType.Simple);
        view.Highlight.color = new Color(1f, 0.85f, 0.3f, 0.8f);
        view.Highlight.raycastTarget = false;
        view.Highlight.sceneObject.SetActive(false);
        view.Picture = UiFactory.CreateImage("Picture", root, visualData.GetClosedSprite(data.VisualId), mid, Vector2.Zero, new Vector2(130, 130), ImageType.Simple);
        view.Picture.preserveAspect = true;
        var button = view.Picture.sceneObject.AddComponent<Button>();
        button.onClick.AddListener(view.Clicked);
        view.Caption = UiFactory.CreateText("Caption", root, "", 30, mid, new Vector2(0, -150), new Vector2(160, 40), Palette.Ink);
        view.CheckMark = UiFactory.CreateImage("Check", root, visualData.ClaimedCheckmarkSprite, new Vector2(1f, 0f), new Vector2(-16, 16), new Vector2(56, 56), ImageType.Simple);
        view.CheckMark.raycastTarget = false;
        view.InitChest(data, visualData);
        return view;
    }

    /// <summary>A chest whose contents are shown and that holds one reward shows that reward's picture.</summary>
    public static string? SingleItemSprite(ChestData data, AdMilestoneChestData? visualData = null)
    {
        if (!data.ShowContents || data.Items.Count != 1) return null;
        var visuals = visualData ?? AdMilestoneChestData.Default;
        var reward = data.Items[0].RewardData;
        return reward.Type switch
        {
            AdMilestoneRewardType.Gold => visuals.GoldSprite,
            AdMilestoneRewardType.Energy => visuals.EnergySprite,
            AdMilestoneRewardType.UnlimitedEnergy => visuals.UnlimitedEnergySprite,
            _ => null,
        };
    }

    /// <summary>Takes the chest as the manager gives it: opened when claimed today, else closed until its owner lights it.</summary>
    public void InitChest(ChestData data, AdMilestoneChestData visualData)
    {
        _data = data;
        _visualData = visualData;
        if (Caption is not null) Caption.text = string.Format(CultureInfo.InvariantCulture, "{0} Ads", data.AdCountRequirement);
        var state = data.ClaimedToday ? AdMilestoneChestState.Opened : AdMilestoneChestState.Closed;
        // A lit chest that is still unclaimed stays lit: a refresh hands the data again before its owner looks.
        if (state == AdMilestoneChestState.Closed && State == AdMilestoneChestState.Highlighted && _manager?.TodayAdsWatchedCount >= data.AdCountRequirement) return;
        SetState(state);
    }

    public void TryUnlock(int adsWatchedToday)
    {
        if (State != AdMilestoneChestState.Opened && adsWatchedToday >= _data.AdCountRequirement) SetState(AdMilestoneChestState.Highlighted);
    }

    public void ForceUnlock() => SetState(AdMilestoneChestState.Highlighted);

    /// <summary>The state and its look; the claim itself runs through <see cref="Clicked"/>.</summary>
    public void SetState(AdMilestoneChestState state)
    {
        if (state is < AdMilestoneChestState.Closed or > AdMilestoneChestState.Opened) throw new ArgumentOutOfRangeException(nameof(state), state, null);
        SetStateWithoutGrantingReward(state);
    }

    public void SetStateWithoutGrantingReward(AdMilestoneChestState state) => SetVisualsBasedOnState(state);

    private void SetVisualsBasedOnState(AdMilestoneChestState state)
    {
        var wasHighlighted = State == AdMilestoneChestState.Highlighted && Highlight?.sceneObject.activeSelf == true;
        State = state;
        CheckMark?.sceneObject.SetActive(state == AdMilestoneChestState.Opened);
        ShowPicture(state);
        if (state != AdMilestoneChestState.Highlighted && Particles is not null)
        {
            Particles.Stop();
            Particles.sceneObject.SetActive(false);
        }
        if (Highlight is null) return;
        if (state == AdMilestoneChestState.Highlighted)
        {
            if (wasHighlighted) return;
            _highlightShrink?.Kill();
            Highlight.sceneObject.SetActive(true);
            Highlight.transform.localScale = new Vector3(1f, 1f, 1f);
            StartPings();
            return;
        }
        _highlightPing?.Kill();
        _highlightPing = null;
        if (state == AdMilestoneChestState.Opened && wasHighlighted)
        {
            // An opened chest's glow shrinks away rather than vanishing.
            var glow = Highlight;
            _highlightShrink = glow.transform.TweenScale(0f, 0.5f).SetEase(Ease.InOutSine).SetTarget(this).OnComplete(() => glow.sceneObject.SetActive(false));
            return;
        }
        Highlight.sceneObject.SetActive(false);
    }

    private void ShowPicture(AdMilestoneChestState state)
    {
        if (Picture is null) return;
        if (SingleItemPicture() is { } item)
        {
            Picture.sprite = item;
            return;
        }
        Picture.spriteName = SingleItemSprite(_data, _visualData) ?? (state == AdMilestoneChestState.Opened ? _visualData.GetOpenSprite(_data.VisualId) : _visualData.GetClosedSprite(_data.VisualId));
    }

    /// <summary>A lone item reward's level picture; none for other kinds, or when the item has no such picture.</summary>
    private Sprite? SingleItemPicture()
    {
        if (!_data.ShowContents || _data.Items.Count != 1 || _data.Items[0].RewardData is not { Type: AdMilestoneRewardType.Item } reward) return null;
        if (reward.ItemId <= 0 || _itemPooler is null)
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "{0} Unable to get item sprite for item {1}", "[AdMilestoneRewardChest]", reward.ItemId));
            return null;
        }
        try
        {
            return _itemPooler.GetItemVisual(reward.ItemId, reward.ItemLevel, false);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return null;
        }
    }

    // The level-up's burst, in the chest's own colours; it is placed and sorted when it plays.
    private static Engine.Particles.ParticleSystem Sparkles(string name, Color colour, int count, float speed)
    {
        var ps = Vestroon.Progression.LevelUpParticles.Create(name, colour, count, speed);
        ps.main.gravityModifier = 0f;
        ps.sceneObject.SetActive(false);
        return ps;
    }

    // Drawn just above the canvas the chest stands on, where the chest is now.
    private void PlayAtChest(Engine.Particles.ParticleSystem? ps)
    {
        if (ps is null || !SceneObject.IsAlive(ps.sceneObject) || !sceneObject.activeInHierarchy) return;
        var r = ps.GetComponent<Engine.Particles.ParticleSystemRenderer>() ?? ps.sceneObject.AddComponent<Engine.Particles.ParticleSystemRenderer>();
        if (GetComponentInParent<Canvas>() is { } canvas)
        {
            r.sortingLayerName = canvas.sortingLayerName;
            r.sortingOrder = canvas.sortingOrder + 1;
        }
        ps.sceneObject.SetActive(true);
        ps.transform.position = new Vector3(FlightPoints.WorldOf(transform), 0f);
        ps.Clear();
        ps.Play();
    }

    private void StartPings()
    {
        _highlightPing?.Kill();
        var glow = Highlight!.transform;
        _highlightPing = Tweens.Sequence()
            .Append(glow.TweenScale(1.2f, 0.1f).SetEase(Ease.InSine)).Append(glow.TweenScale(1f, 0.1f).SetEase(Ease.OutSine))
            .Append(glow.TweenScale(1.2f, 0.1f).SetEase(Ease.InSine)).Append(glow.TweenScale(1f, 0.1f).SetEase(Ease.OutSine))
            .AppendInterval(3f).SetLoops(-1).SetTarget(this)
            .OnStepComplete(() => PlayAtChest(Particles));
        PlayAtChest(Particles);
        if (Picture is null) return;
        Picture.transform.localScale = new Vector3(1f, 1f, 1f);
        Picture.transform.TweenPunchScale(new Vector3(0.1f, 0.1f, 0.1f), 1f, 5, 1f).SetTarget(this);
    }

    protected override void OnDestroy()
    {
        _highlightPing?.Kill();
        Tweens.Kill(this);
        if (Particles is not null) SceneObject.Destroy(Particles.sceneObject);
        if (ChestThrowParticle is not null) SceneObject.Destroy(ChestThrowParticle.sceneObject);
    }

    public void Clicked()
    {
        if (State == AdMilestoneChestState.Highlighted)
        {
            if (_manager?.IsAnimatingReward != false || !_manager.ClaimChest(_data, _menuType)) return;
            SetState(AdMilestoneChestState.Opened);
            PlayAtChest(ChestThrowParticle);
            return;
        }
        if (ShowContentsOnClosedClick) ShowContentsPreview();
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
            ChestSprite = SingleItemSprite(_data, _visualData) ?? (_data.ClaimedReward is null ? _visualData.GetClosedSprite(_data.VisualId) : _visualData.GetOpenSprite(_data.VisualId)),
            TierName = _data.Tier,
            ShowPercentages = _data.ShowPercentages,
            DisplayName = _data.DisplayName,
            VisualData = _visualData,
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
