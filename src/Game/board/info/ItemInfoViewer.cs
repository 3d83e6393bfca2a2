using System.Globalization;
using Engine;
using Engine.Composition;
using Engine.Rendering;
using Engine.Signals;
using Engine.UI;
using RV;
using Vestroon.Config;
using Vestroon.Progression;
using Vestroon.UI;

namespace Vestroon.Board;

/// <summary>
/// The strip under the board that describes the selected item and offers what applies to it: open a closed chest,
/// speed up a recharge for gold, free a bubble for gold or a rewarded video. One per game scene; the scene builds
/// its widgets and sets them here, the board and the mover call <see cref="ShowInfo"/>.
/// </summary>
public sealed partial class ItemInfoViewer : Behaviour
{
    public const int DEFAULT_BUBBLE_REWARDED_MAX_GOLD = 150;
    public const string TapHintText = "Tap an item to see what it is";

    [Inject] private SlidingTextController _slidingTextController = null!;
    [Inject] private IItemPooler _itemPooler = null!;
    [Inject] private IBoardController _boardController = null!;
    [Inject] private IGameManager _gameManager = null!;
    [Inject] private IWalletProfile _profile = null!;
    [Inject] private SignalBus _signalBus = null!;
    [Inject] private BubbleRewardedController _bubbleRewardedController = null!;
    [Inject] private GameScreen? _gameScreen = null;
    [Inject] private ItemInfoTexts _itemInfoTexts = null!;

    [Inject] private AdsController? _adsController = null;
    [Inject] private RVCapContoller? _rvCaps = null;

    public const string RechargeCapPlacement = "RechargeGenerators";
    public const string BubbleCapPlacement = "BurstBubble";
    public const string ChestCapPlacement = "OpenChest";

    // The placements' caps, when the cap configuration has them.
    private RVCapHandler? _capBubbleHandler;
    private RVCapHandler? _capRechargeHandler;
    private RVCapHandler? _capChestHandler;

    public Button? SpeedUpRechargeButton { get; set; }

    /// <summary>The speed-up paid by a rewarded video, shown beside the gold one when the price is within the video's threshold.</summary>
    public Button? SpeedUpRewardedButton { get; set; }

    /// <summary>The cap countdown on the rewarded speed-up button.</summary>
    public RVCappedTimer? SpeedUpCappedTimer { get; set; }
    public Button? OpenButton { get; set; }
    public Button? BubbleRewardedButton { get; set; }
    public Button? BubbleUnlockButton { get; set; }

    public Text? ItemNameText { get; set; }
    public Text? InfoText { get; set; }
    public Text? SpeedUpCostText { get; set; }
    public Text? TimerText { get; set; }
    public Text? OpenDurationText { get; set; }
    public Text? BubbleUnlockText { get; set; }
    public Image? ItemImage { get; set; }

    public RectTransform? TimerPanel { get; set; }
    public RectTransform? InfoPanel { get; set; }
    public RectTransform? ItemInfoWrapper { get; set; }
    public RectTransform? TapInfoWrapper { get; set; }

    /// <summary>Where the visible buttons stack, top first, in the bar's item section.</summary>
    public IReadOnlyList<Vector2> ButtonSlots { get; set; } = [new(340, 52), new(340, -52)];

    /// <summary>The slot of a lone button.</summary>
    public Vector2 SingleButtonSlot { get; set; } = new(340, 0);

    private BaseItem? _selectedItem;
    private Coroutine? _rechargeTimerCoroutine;
    private readonly List<Button> _buttons = new(4);
    private ConfigSkipForRV _configSkipForRV = new();
    private bool _initialized;

    /// <summary>The item the bar describes now; none while the tap hint shows.</summary>
    public BaseItem? ShownItem => IsItemShown ? _selectedItem : null;

    private bool IsItemShown => ItemInfoWrapper is { } w && w.sceneObject.activeSelf && _selectedItem is not null;

    /// <summary>Once per game scene, after the board exists: reads the video threshold, binds the buttons, shows the hint.</summary>
    public void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        _configSkipForRV = FlexValues.GetObject<ConfigSkipForRV>(ConfigSkipForRV.KEY, JsonUtil.SerializerMode.Fast) ?? new ConfigSkipForRV();
        _buttons.Clear();
        _capRechargeHandler = _rvCaps?.GetRVCapHandler(RechargeCapPlacement);
        _capBubbleHandler = _rvCaps?.GetRVCapHandler(BubbleCapPlacement);
        _capChestHandler = _rvCaps?.GetRVCapHandler(ChestCapPlacement);
        foreach (var b in new[] { SellButton, UndoSellButton, SpeedUpRechargeButton, UnlockButton, BubbleUnlockButton, BubbleRewardedButton, OpenButton, SpeedUpRewardedButton, RewardedUnlockButton })
            if (b is not null) _buttons.Add(b);
        SpeedUpRechargeButton?.onClick.AddListener(OnSpeedUpRechargeButtonClicked);
        SpeedUpRewardedButton?.onClick.AddListener(OnSpeedUpRewardedClicked);
        BubbleUnlockButton?.onClick.AddListener(OnBubbleUnlockClicked);
        BubbleRewardedButton?.onClick.AddListener(OnBubbleRewardedClicked);
        OpenButton?.onClick.AddListener(OnOpenButtonClicked);
        SellButton?.onClick.AddListener(OnSellButtonClicked);
        InfoButton?.onClick.AddListener(OnInfoButtonClicked);
        UnlockButton?.onClick.AddListener(OnUnlockClicked);
        RewardedUnlockButton?.onClick.AddListener(OnRewardedUnlockClicked);
        UndoSellButton?.onClick.AddListener(OnUndoSellClicked);
        SkipConfirmationButton?.onClick.AddListener(OnSkipConfirmationButtonClicked);
        SubscribeGiveUps();
        if (_signalBus.IsDeclared<BubbleItemSignal>()) _signalBus.Subscribe<BubbleItemSignal>(OnBubbleItem);
        if (_signalBus.IsDeclared<BubbleItemConverted>()) _signalBus.Subscribe<BubbleItemConverted>(OnBubbleItemConverted);
        ShowInfo(null);
    }

    protected override void OnDestroy()
    {
        if (_initialized && _signalBus.IsDeclared<BubbleItemConverted>()) _signalBus.TryUnsubscribe<BubbleItemConverted>(OnBubbleItemConverted);
        if (_initialized) UnsubscribeGiveUps();
        if (_initialized && _signalBus.IsDeclared<BubbleItemSignal>()) _signalBus.TryUnsubscribe<BubbleItemSignal>(OnBubbleItem);
        base.OnDestroy();
    }

    /// <summary>Rebuilds the bar for the item; none shows the tap hint (the last item is still remembered).</summary>
    public void ShowInfo(BaseItem? item)
    {
        ResetBar();
        if (item is null)
        {
            SetVisible(TapInfoWrapper, true);
            return;
        }
        if (!ReferenceEquals(item, prevSoldItem)) TryToDisposePrevSoldItem(false);

        var bubble = item.GetComponent<BubbleComponent>();
        if (ItemNameText is not null) ItemNameText.text = RichText.Escape(NameOf(item, bubble));
        if (InfoText is not null) InfoBar.ShowDescription(InfoText, Description(item, bubble));
        if (ItemImage is not null) ItemImage.sprite = SpriteOf(item, bubble);

        if (bubble is not null)
        {
            if (bubble.CheckEndTimerCanceled()) bubble.StartBubbleEndTimer();
            SetupBubble(item, bubble);
        }
        else
        {
            if (IsClosedChest(item))
            {
                if (OpenDurationText is not null)
                    OpenDurationText.text = OpeningTimeText(item.Producers![0].Data.RechargeTimeInSeconds);
                SetVisible(OpenButton, true);
            }
            // Chained items wait for their unlock buttons; only free items speed up.
            if (item.IsLocked && CanOfferUnlock(_profile.level)) SetupUnlock(item);
            var recharging = item.IsProducersRecharging();
            if (!item.IsLocked && recharging) SetupSpeedUp(item);
            SetupSell(item, recharging);
        }

        SetVisible(InfoPanel, true);
        SetVisible(ItemInfoWrapper, true);
        _selectedItem = item;
        LayoutButtons();
    }

    /// <summary>Rebuilds the bar when it shows this item (a producer of it ran empty); otherwise nothing.</summary>
    public void TryUpdateInfoPanel(BaseItem item)
    {
        if (IsItemShown && ReferenceEquals(item, _selectedItem)) ShowInfo(item);
    }

    private void ResetBar()
    {
        SetVisible(ItemInfoWrapper, false);
        SetVisible(TapInfoWrapper, false);
        SetVisible(InfoPanel, false);
        SetVisible(TimerPanel, false);
        SetVisible(UndoPanel, false);
        HideSkipInfo();
        foreach (var b in _buttons) b.sceneObject.SetActive(false);
        StopCountdown();
    }

    private void SetupSpeedUp(BaseItem item)
    {
        if (SpeedUpCostText is not null) SpeedUpCostText.text = CostText(item);
        StartCountdown(item, null);
        SetVisible(SpeedUpRechargeButton, true);
        SetVisible(SpeedUpRewardedButton, IsSpeedUpRewardedOffered(item));
        if (_adsController is not null && _configSkipForRV.a && !IsFreeSpeedUp(item) && item.GetRechargeCost() <= _configSkipForRV.x)
            Vestroon.Analytics.EventRvNotAvailable.DelaySend(Vestroon.Analytics.RVCallSources.SpeedUpRecharge);
        SpeedUpCappedTimer?.UpdateTimer(CapHandlerOf(item));
        SetVisible(TimerPanel, true);
    }

    /// <summary>The video speed-up: on with "skip_for_rv", for a paid speed-up within its threshold, when a video can
    /// play or its cap holds it back (the button then counts down).</summary>
    private bool IsSpeedUpRewardedOffered(BaseItem item) =>
        _adsController is not null && _configSkipForRV.a && !IsFreeSpeedUp(item) && item.GetRechargeCost() <= _configSkipForRV.x
        && (Pellwick.Ads.Ads.GetAvailabilityRewardedVideo() || CapHandlerOf(item)?.ShouldGetAd() == false);

    /// <summary>The cap of the item's rewarded speed-up: the chest cap for chests, else the recharge cap.</summary>
    private RVCapHandler? CapHandlerOf(BaseItem item) => item.Data.ItemType == ItemType.Chests ? _capChestHandler : _capRechargeHandler;

    public const string FirstBubbleItemKey = "First_Bubble_Item";

    public Text? BubbleFreeText { get; set; }

    private bool _firstBubbleItem;

    /// <summary>A first bubble spawned while the player has never been shown one: freeing it costs nothing.</summary>
    public bool firstBubbleItem => _firstBubbleItem;

    private void OnBubbleItem(BubbleItemSignal s)
    {
        if (s.Item.Data.Id == ItemId.Bubble && DataStorage.GetInt(FirstBubbleItemKey, false, 0) == 0) _firstBubbleItem = true;
    }

    private void SetupBubble(BaseItem item, BubbleComponent bubble)
    {
        SetVisible(BubbleUnlockButton, true);
        var free = _firstBubbleItem && DataStorage.GetInt(FirstBubbleItemKey, false, 0) == 0;
        if (free) bubble.SetUnlockCost(0);
        SetVisible(BubbleFreeText, free);
        SetVisible(BubbleUnlockText, !free);
        if (BubbleUnlockText is not null) BubbleUnlockText.text = CoinText(bubble.UnlockCost);
        if (bubble.UnlockCost <= GetBubbleRewardedCost()) Vestroon.Analytics.EventRvNotAvailable.DelaySend(Vestroon.Analytics.RVCallSources.Bubble);
        if (bubble.UnlockCost <= GetBubbleRewardedCost() && Pellwick.Ads.Ads.rewarded.IsReady(BubbleRewardedController.Placement)
            && _capBubbleHandler?.CanShow != false)
            SetVisible(BubbleRewardedButton, true);
        StartCountdown(item, bubble);
        SetVisible(TimerPanel, true);
        // Only the first bubble ever shown is free; it keeps its price of nothing afterwards.
        _firstBubbleItem = false;
        DataStorage.SetInt(FirstBubbleItemKey, 1, false);
    }

    /// <summary>The highest bubble price a video may pay: the remote threshold when active, else 150.</summary>
    public int GetBubbleRewardedCost() => _configSkipForRV.a ? _configSkipForRV.x : DEFAULT_BUBBLE_REWARDED_MAX_GOLD;

    private static bool IsFreeSpeedUp(BaseItem item) =>
        ItemId.IsTutorialChest(item.Data.Id) || (!FirstTimeGroupSource.IsOldFirstTime && item.isNewFtueItem);

    private static string CostText(BaseItem item) => IsFreeSpeedUp(item) ? "Free" : CoinText(item.GetRechargeCost());

    private static string CoinText(int amount) => "<sprite name=" + GameSprites.Coin + ">" + amount.ToString(CultureInfo.InvariantCulture);

    /// <summary>A chest that may open: its first producer may recharge, is not recharging and holds nothing yet.</summary>
    private static bool IsClosedChest(BaseItem item) =>
        ItemId.IsChest(item.Data.Id) && item.Producers is { Count: > 0 } p
        && ChestRules.IsClosed(p[0].isRechargeable, p[0].IsRecharging, p[0].CurrentCapacity);

    /// <summary>The description's right margin: wider once two action buttons share the bar.</summary>
    public float InfoTextRightMargin { get; private set; } = 170f;

    private void LayoutButtons()
    {
        var visible = 0;
        foreach (var b in _buttons) if (b.sceneObject.activeSelf) visible++;
        InfoTextRightMargin = visible >= 2 ? 295f : 170f;
        var slot = 0;
        foreach (var b in _buttons)
        {
            if (!b.sceneObject.activeSelf) continue;
            var at = visible == 1 || slot >= ButtonSlots.Count ? SingleButtonSlot : ButtonSlots[slot];
            ((RectTransform)b.transform).anchoredPosition = at;
            slot++;
        }
    }

    private static void SetVisible(Component? part, bool visible)
    {
        if (part is not null && part.sceneObject.activeSelf != visible) part.sceneObject.SetActive(visible);
    }

    private void OnBubbleItemConverted(BubbleItemConverted s)
    {
        // The bar follows the bubble it shows to the item that came out of it (the bubble still names its cell here).
        if (_selectedItem is null || (IsItemShown && ReferenceEquals(_selectedItem.BoardSlot, s.BubbleBoardSlot)))
            ShowInfo(s.ConvertedItem);
    }
}
