/*
 * Shows the step column and plays what happens when a step is taken. Init wires the popup once,
 * then on each opening restarts the countdown, rebuilds the cards and plays their entrance. A free
 * card's tap and the Granted event of GiftRushPurchases both lead to StepCompleted, which stores
 * the progress, shows the rewards, removes the top card and shifts the rest up. Free units are
 * granted inside that sequence, paid units before it starts. The card list, the active step
 * indexes and the saved last completed step must move together, because a card's lock state is
 * worked out from them.
 */
using Engine.Composition;
using Engine.Signals;
using Engine.Tweening;
using Engine.UI;
using Pellwick.Store;
using Platform.Store;
using Vestroon.Analytics;
using Vestroon.Events;

namespace GiftRush;

/// <summary>
/// The Gift Rush column: up to three step cards, the open one on top and the others locked, and the rush's countdown.
/// A free card collects at once; a paid one buys through the store, whose grant takes the step, so the popup only
/// plays what was granted. Main thread only.
/// </summary>
public abstract class GiftRushPopupBase : Popup
{
    public const int VISIBLE_STEP_COUNT = 3;
    public const float PADDING_TOP = 25f;
    public const float STEP_VIEWER_HEIGHT = 505f;
    /// <summary>
    /// Equals three card slots plus PADDING_TOP twice: 3 × 505 + 2 × 25 = 1565.
    /// </summary>
    public const float ContentDesignHeight = 1565f;
    public const string NoProductText = "No product for not free step ";

    [Inject] private GiftRushStateController? _stateController = null;
    [Inject] private GameData? _gameData = null;
    [Inject] private IItemPooler? _itemPooler = null;
    [Inject] private SlidingTextController? _slidingTextController = null;
    [Inject] private GiftRushRewardController? _rewardController = null;
    [Inject] private GiftRushPurchases? _purchases = null;
    [Inject] private ItemQueueController? _itemQueueController = null;
    [Inject] private SignalBus? _signalBus = null;

    /// <summary>
    /// Free cards ready for reuse. LoadStep takes a card out; HideCard or OnHide puts it back, and
    /// a card must not be in here twice or one object would fill two slots.
    /// </summary>
    private readonly List<BaseGiftRushStepViewer> _availableFreeCards = new();
    private readonly List<BaseGiftRushStepViewer> _createdFreeCards = new();
    private readonly List<GiftRushPurchasableStepViewer> _createdPaidCards = new();
    /// <summary>
    /// Cards in slot order, with the open one at index 0. StepCompleted briefly holds four here
    /// while the incoming card waits below the column.
    /// </summary>
    private List<BaseGiftRushStepViewer> _visibleStepViewers = new();
    /// <summary>
    /// Step indexes still to take, the top card's first. StepCompleted drops its first entry along
    /// with the top card.
    /// </summary>
    private List<int> _activeStepIndexes = new();
    private CancellationTokenSource? _timer;
    /// <summary>
    /// Kept in a field because OnDestroy must unsubscribe the same delegate instance; a fresh
    /// lambda would not match it.
    /// </summary>
    private Action<Consumable, IStoreProduct?, int>? _onGranted;
    /// <summary>
    /// Lets async methods that resume after destruction stop before they touch the popup's objects.
    /// </summary>
    private bool _destroyed;

    public Template<BaseGiftRushStepViewer> FreeStepTemplate { get; set; } = null!;
    public Template<GiftRushPurchasableStepViewer> PurchasableStepTemplate { get; set; } = null!;
    public RectTransform GiftRushStepsParent { get; set; } = null!;
    public Image LockImage { get; set; } = null!;
    public string LockSprite { get; set; } = "";
    public string UnlockSprite { get; set; } = "";
    public SceneObject Blocker { get; set; } = null!;
    public CustomButton CloseButton { get; set; } = null!;
    public Text TimerText { get; set; } = null!;
    public RectTransform ContentTransform { get; set; } = null!;

    /// <summary>What taken steps' rewards pop out of, made under <see cref="RewardViewersParent"/> above the cards; none
    /// leaves it to the shared presentation.</summary>
    public Template<GiftRushRewardViewer>? RewardViewerTemplate { get; set; }

    public Transform? RewardViewersParent { get; set; }

    public GiftRushTooltipController? GiftRushTooltipController { get; private set; }
    public IItemPooler? ItemPooler => _itemPooler;

    public bool isInitialized { get; private set; }
    public IReadOnlyList<BaseGiftRushStepViewer> visibleStepViewers => _visibleStepViewers;
    public IReadOnlyList<int> activeStepIndexes => _activeStepIndexes;
    public IReadOnlyList<GiftRushPurchasableStepViewer> createdPaidCards => _createdPaidCards;
    public SlidingTextController? SlidingText => _slidingTextController;

    /// <summary>The step-completed sequence that runs now, if any.</summary>
    public Task? RunningSequence { get; private set; }

    public override PopupAnimation animIn => PopupAnimations.NoAnim;
    public override PopupAnimation animOut => PopupAnimations.NoAnim;

    public override void SetupScreenName() => screenName = PopupsNames.GiftRushPopup;

    /// <summary>The local height of card slot <paramref name="slot"/>: −277.5 for the top one, 505 lower for each next.</summary>
    public static float SlotHeight(int slot) => -((slot + 0.5f) * STEP_VIEWER_HEIGHT + PADDING_TOP);

    /// <summary>The content's uniform scale for its laid-out height.</summary>
    public static float ContentScale(float height) => Math.Min(height / ContentDesignHeight, 1f);

    public override void Init(object? data)
    {
        // Done on the first Init only: a second subscription to Granted would play each purchase
        // twice.
        if (!isInitialized)
        {
            CloseButton.SetClickListener(Hide);
            FitContent().Forget();
            if (_signalBus is not null) GiftRushTooltipController = new GiftRushTooltipController(_signalBus);
            if (RewardViewerTemplate is { } template && RewardViewersParent is { } parent)
                _rewardController?.UseRewardViewers(() => template.Instantiate(parent));
            if (_purchases is not null)
            {
                _onGranted = (product, store, index) => ProductPurchased(product, store, index).Forget();
                _purchases.Granted += _onGranted;
            }
        }
        // The cards must be rebuilt before the entrance, which animates whatever is in the visible
        // list at that moment.
        isInitialized = true;
        RestartTimer();
        RebuildCards();
        PlayEntrance().Forget();
    }

    public override void OnShow() { }

    public override void OnHide()
    {
        _stateController?.UpdateViewerVisibility();
        _timer?.Cancel();
        _timer?.Dispose();
        _timer = null;
        // Returns the free cards to the pool so that the next opening reuses them. The check skips
        // those HideCard has already put back.
        foreach (var card in _createdFreeCards)
            if (!_availableFreeCards.Contains(card)) _availableFreeCards.Add(card);
    }

    /// <summary>
    /// Waits for layout to give the content a height, since a height of zero would scale it to
    /// nothing. A height of 1252 gives a scale of 0.8; anything from 1565 up stays at 1.
    /// </summary>
    private async Task FitContent()
    {
        while (ContentTransform.rect.height <= 0 && !_destroyed) await EngineTask.EndOfFrame();
        if (_destroyed) return;
        ContentTransform.localScale = Vector3.One * ContentScale(ContentTransform.rect.height);
    }

    private void RestartTimer()
    {
        // The old countdown is cancelled first, so two loops never write the timer text together.
        _timer?.Cancel();
        _timer?.Dispose();
        _timer = new CancellationTokenSource();
        Countdown(_timer.Token).Forget();
    }

    // Each second the time left; once the rush is over the popup closes, whatever it is doing.
    private async Task Countdown(CancellationToken token)
    {
        try
        {
            while (!token.IsCancellationRequested && _stateController is not null)
            {
                // Read anew on each pass instead of counted down locally, so a late or skipped
                // tick adds no drift.
                var left = _stateController.remainingTime;
                if (left <= TimeSpan.Zero)
                {
                    if (isShowing) Hide();
                    return;
                }
                Utilities.ShowRemainingTime(TimerText, left);
                await EngineTask.DelayPooled(1f, false, token);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>
    /// The value -1 means no step is taken, which makes step 0 the open one.
    /// </summary>
    private int LastCompleted => _gameData?.eventGiftRush.lastCompletedStep ?? -1;

    public void SetLastCompletedStep(int step) => _gameData?.eventGiftRush.SetLastCompletedStep(step);

    public int GetLastCompletedStep() => LastCompleted;

    private void RebuildCards()
    {
        _activeStepIndexes = _stateController?.activeStepsIndexes ?? new List<int>();
        // Aligns the saved progress with the first active step before any card loads, because
        // LoadStep derives the lock from it. With active steps 4, 5 and 6 it stores 3, so step 4
        // opens and the other two are locked.
        if (_activeStepIndexes.Count > 0) SetLastCompletedStep(_activeStepIndexes[0] - 1);
        _visibleStepViewers.Clear();
        foreach (var card in _createdFreeCards) card.sceneObject.SetActive(false);
        foreach (var card in _createdPaidCards) card.sceneObject.SetActive(false);
        foreach (var index in _activeStepIndexes)
        {
            if (_visibleStepViewers.Count >= VISIBLE_STEP_COUNT) break;
            var slot = _visibleStepViewers.Count;
            if (LoadStep(index, slot) is not { } card) continue;
            card.transform.SetSiblingIndex(slot);
            card.sceneObject.SetActive(true);
        }
    }

    /// <summary>
    /// Prepares the card for a step and places it at its slot. It also appends the card to the
    /// visible list, so callers must not add it again. An index outside the step list gives null
    /// and changes nothing.
    /// </summary>
    private BaseGiftRushStepViewer? LoadStep(int stepIndex, int slot)
    {
        var steps = _stateController?.giftRushSteps;
        if (steps is null || stepIndex < 0 || stepIndex >= steps.Count) return null;
        var step = steps[stepIndex];
        BaseGiftRushStepViewer card;
        if (step.isFree)
        {
            if (_availableFreeCards.Count > 0)
            {
                card = _availableFreeCards[0];
                _availableFreeCards.RemoveAt(0);
            }
            else
            {
                card = FreeStepTemplate.Instantiate(GiftRushStepsParent);
                _createdFreeCards.Add(card);
            }
        }
        else
        {
            // Paid cards are made new for each load and do not go through the pool, so the
            // purchase handler added below is attached once per card.
            var paid = PurchasableStepTemplate.Instantiate(GiftRushStepsParent);
            _createdPaidCards.Add(paid);
            card = paid;
        }
        card.Reset();
        card.Initialize(this, step, _itemPooler);
        // The argument is true for a locked card: the open step is the one right after the last
        // completed.
        card.UpdateVisual(stepIndex != LastCompleted + 1);
        if (step.forcedColor != ForcedGiftRushColor.Default) card.ForceColor(step.forcedColor);
        if (card is GiftRushPurchasableStepViewer purchasable && purchasable.product is { } product)
        {
            _purchases?.SetCallback(product);
            purchasable.onPurchaseButtonClicked += () =>
            {
                // The grant callback and the trigger have to be in place before Buy, as the
                // purchase relies on both.
                _purchases?.SetCallback(product);
                Purchaser.trigger = GiftRushRewardController.Source;
                product.Buy();
            };
        }
        var rect = (RectTransform)card.transform;
        rect.anchoredPosition = new Vector2(0, SlotHeight(slot));
        _visibleStepViewers.Add(card);
        return card;
    }

    private async Task PlayEntrance()
    {
        // The blocker stays up until the slowest card has finished appearing.
        Blocker.SetActive(true);
        await Task.WhenAll(_visibleStepViewers.Select((card, i) => card.AnimateInitialAppear(i)).ToList());
        Blocker.SetActive(false);
    }

    public void OnFreeCollectButtonClicked(GiftRushStep step)
    {
        // Despite its name this call only reports the step, numbered from one. The units are given
        // about half a second later, inside StepCompleted.
        _rewardController?.CollectReward(step.rewards, step.index + 1, true);
        RunningSequence = StepCompleted();
        RunningSequence.Forget();
    }

    /// <summary>A paid step was granted by the store's callback: the column plays it, once it is ready.</summary>
    public async Task ProductPurchased(Consumable product, IStoreProduct? storeProduct, int stepIndex)
    {
        // Leaving here loses no reward: GiftRushPurchases gives the units and stores the step
        // before it raises Granted.
        if (!isShowing || _destroyed) return;
        while (!isInitialized && Blocker.activeSelf) await EngineTask.NextFramePooled();
        _signalBus?.Fire(new GoldUpdatedSignal(true, 0, false));
        _signalBus?.Fire(new EnergyUpdatedSignal(false, false, true, 0));
        _itemQueueController?.UpdateItemQueue();
        _itemQueueController?.UpdateQueueText(true);
        var content = _createdPaidCards.FirstOrDefault(c => c.product == product)?.product?.storeProductId ?? "UNKNOWN";
        // Runs synchronously up to its first delay, so the progress is already stored when the
        // report below reads LastCompleted. Taking step 4 with step 5 next stores 4 and reports 5.
        RunningSequence = StepCompleted();
        EventGiftRush.SendForStepCompleted(_stateController?.configStringForAnalytics ?? "", content, product.id, LastCompleted + 1);
        await RunningSequence;
    }

    /// <summary>
    /// Plays one taken step from the collected button to the shifted column. The blocker stays
    /// active from here to the end, and the order of the steps and delays is what keeps the cards
    /// from overlapping.
    /// </summary>
    private async Task StepCompleted()
    {
        if (_visibleStepViewers.Count == 0) return;
        Blocker.SetActive(true);
        var current = _visibleStepViewers[0];
        var step = current.giftRushStep;
        SetLastCompletedStep(step.index);
        var next = _visibleStepViewers.Count > 1 ? _visibleStepViewers[1] : null;
        // A card counts as open when its index is one above the last completed, so the value is
        // set from the next card. It matters if indexes skip: after step 4 with step 6 next, 5 is
        // stored.
        if (next is not null) SetLastCompletedStep(next.giftRushStep.index - 1);
        BaseGiftRushStepViewer? loaded = null;
        // Entry 0 is being taken and entries 1 and 2 are on screen, so entry 3 is the one to bring
        // in. Slot 3 lies at −1792.5, one slot below the last visible one.
        if (_activeStepIndexes.Count >= 4)
        {
            loaded = LoadStep(_activeStepIndexes[3], 3);
            if (loaded is not null)
            {
                loaded.transform.SetSiblingIndex(4);
                loaded.sceneObject.SetActive(false);
                // The small scale also marks the card as new: MoveTo plays the reveal for a card
                // scaled below 1.
                loaded.transform.localScale = Vector3.One * 0.1f;
            }
        }
        current.AnimateCollectedButton().Forget();
        await EngineTask.Delay(0.5f);
        if (step.isFree)
        {
            // This call grants the free units, in spite of its name; the one after it only shows
            // them popping out.
            _rewardController?.AnimateGiftRushFreeStep(step, current.transform.position);
            _rewardController?.AnimateRewards(step, current.transform.position).Forget();
        }
        else
        {
            // The store's callback has granted it already: the card only shows what came.
            if (step.product is null) Log.Exception(new InfoException(NoProductText + step.index));
            else _rewardController?.AnimateRewards(step, current.transform.position).Forget();
            await EngineTask.Delay(0.7f);
        }
        if (next is not null)
        {
            next.AnimateUnlocked(LockImage, UnlockSprite).Forget();
            await EngineTask.Delay(0.6f);
        }
        // Not awaited: the card goes on fading while the column starts to close up 0.2 seconds
        // later.
        HideCard(current).Forget();
        await EngineTask.Delay(0.2f);
        _visibleStepViewers.Remove(current);
        if (_activeStepIndexes.Count > 0) _activeStepIndexes.RemoveAt(0);
        if (loaded is not null) loaded.sceneObject.SetActive(true);
        await Shift();
        // After the shift the top card is the open one and the others are locked.
        for (var i = 0; i < _visibleStepViewers.Count; i++) _visibleStepViewers[i].UpdateLockStatus(i != 0);
        if (_visibleStepViewers.Count > 0)
        {
            Blocker.SetActive(false);
            return;
        }
        // Reached when no card is left. The popup then waits a moment and closes, unless the
        // countdown or the player has closed it already.
        _stateController?.OnAllStepsCompleted();
        await EngineTask.Delay(0.55f);
        Blocker.SetActive(false);
        if (isShowing) Hide();
    }

    private async Task HideCard(BaseGiftRushStepViewer card)
    {
        await card.AnimateHide();
        // The check is needed because OnHide may have returned this card to the pool while its
        // hide animation was still running.
        if (card.isFree && !_availableFreeCards.Contains(card)) _availableFreeCards.Add(card);
    }

    /// <summary>
    /// Moves the cards to their new slots in a staggered way: they start at 0, 0.2 and 0.4 seconds
    /// and each move takes 0.4, so the last one arrives after about 0.8.
    /// </summary>
    private Task Shift()
    {
        var moves = new List<Task>();
        for (var i = 0; i < _visibleStepViewers.Count && i < VISIBLE_STEP_COUNT; i++)
        {
            var card = _visibleStepViewers[i];
            var slot = i;
            moves.Add(MoveTo(card, slot, slot * 0.2f, slot == 2));
        }
        return Task.WhenAll(moves);
    }

    private static async Task MoveTo(BaseGiftRushStepViewer card, int slot, float delay, bool reveal)
    {
        if (delay > 0) await EngineTask.Delay(delay);
        var rect = (RectTransform)card.transform;
        var move = rect.TweenAnchorMoveY(SlotHeight(slot), 0.4f).AsyncWaitForCompletion();
        // The third slot may hold a card that was there at full size, so the scale decides whether
        // a reveal is due.
        if (reveal && card.transform.localScale.X < 1f) await Task.WhenAll(move, card.AnimateReveal());
        else await move;
    }

    protected override void OnDestroy()
    {
        _destroyed = true;
        _timer?.Cancel();
        // Without this the purchases object would keep calling into, and holding on to, a
        // destroyed popup.
        if (_purchases is not null && _onGranted is not null) _purchases.Granted -= _onGranted;
        base.OnDestroy();
    }
}
