/*
 * Runs the piggy bank from spent energy to granted gold. Initialize reads the configuration,
 * builds the states controller, subscribes to the home page and level-up signals, and activates
 * the piggy if the level and the offer's product allow it. From then on energy signals raise
 * collectedEnergy, and every gold figure is worked out from that energy, the exchange rate and the
 * current offer's limits. A store answer arrives in ProductPurchased, which grants the gold and
 * moves to the next state. Popups are only asked for through signals, and Dispose undoes the
 * subscriptions and the product callback.
 */
using System.Globalization;
using Engine.Signals;
using Engine.UI;
using Pellwick.Analytics;
using Pellwick.Store;
using Platform.Store;

namespace Vestroon.Events;

/// <summary>What the purchase popup asks of the controller: where to write the countdown.</summary>
public sealed record PiggyBankPopupData
{
    /// <summary>
    /// The popup passes its own label here; ShowPurchasePopup supplies the action, which adds the
    /// label to timersText once so UpdateTime writes to it.
    /// </summary>
    public required Action<Text> addTimerUpdateTextElement { get; init; }
}

/// <summary>
/// The piggy bank: spent energy fills it with coins at the configured rate, up to the current offer's capacity; from
/// the milestone on the player may buy it through the store and gets every coin, once. Owns the chain of offers, the
/// badge and its countdown, and asks for the purchase and coin popups. Main thread only.
/// </summary>
public sealed class PiggyBankController : IDisposable, Vestroon.UI.IHomeNotice
{
    public const string CONFIG_KEY = "piggy_bank_config";
    public const string RewardSource = "piggy_bank";
    public const string BelowMilestoneText = "COLLECT AT LEAST {0} COINS TO BREAK THE PIGGY BANK!";

    private const string Tag = "[PiggyBankController] ";

    private SignalBus _signalBus = null!;
    private UIAnimationController? _uiAnimationController;
    private GameSceneManager? _gameSceneManager;
    private PopupManager? _popupManager;
    private SlidingTextController? _slidingTextController;
    private IGameManager _gameManager = null!;
    private ConfigPiggyBank? _configPiggyBank;
    private bool _configRead;
    /// <summary>
    /// Keeps the energy signal to one subscription. ActivatePiggy can run again after the timer has
    /// ended, and a second handler would count each spent point twice.
    /// </summary>
    private bool _hasSubscription;
    /// <summary>
    /// Undo actions for the signal subscriptions, run and emptied by Dispose.
    /// </summary>
    private readonly List<Action> _unsubscribe = new();

    /// <summary>The badge on the home page; its label shows the countdown.</summary>
    public CustomButton? badge { get; set; }
    public Text? badgeTimer { get; set; }

    public PiggyBankStatesController? statesController { get; private set; }
    public ChainStatePiggyBank? currentState { get; private set; }
    public bool hasActivatedPiggy { get; private set; }
    /// <summary>
    /// Becomes true with the first CheckForRevealPopup(true), which the home page triggers, and is
    /// not set back in this class.
    /// </summary>
    public bool canShowRevealPopup { get; private set; }
    public List<Text> timersText { get; } = new();

    /// <summary>What the popup's events report of this piggy's showings and purchase.</summary>
    public PiggyBankAnalytics Analytics { get; } = new();

    /// <summary>Reads the configuration; internal so only tests give their own.</summary>
    internal Func<ConfigPiggyBank?> ReadConfig { get; set; } = static () => FlexValues.GetObject<ConfigPiggyBank>(CONFIG_KEY, JsonUtil.SerializerMode.Fast);

    public ConfigPiggyBank? GetConfig()
    {
        // Only a configuration that was really read is kept. After a null or an exception the next
        // call reads again, so a late configuration can still be picked up by a later GetConfig.
        if (_configRead && _configPiggyBank is not null) return _configPiggyBank;
        try
        {
            _configPiggyBank = ReadConfig();
        }
        catch (Exception e)
        {
            Log.Exception(new InfoException(Tag + "config does not read: " + e.Message));
            _configPiggyBank = null;
        }
        _configRead = true;
        if (_configPiggyBank is null) Log.Exception(new InfoException(Tag + "GetConfig() - PiggyBank config not loaded yet, may be during restore process"));
        return _configPiggyBank;
    }

    public void Initialize(SignalBus signalBus, UIAnimationController? uiAnimationController, GameSceneManager? gameSceneManager, ITimeProvider timeProvider,
        PopupManager? popupManager, SlidingTextController? slidingText, IGameManager gm)
    {
        _signalBus = signalBus;
        _uiAnimationController = uiAnimationController;
        _gameSceneManager = gameSceneManager;
        _popupManager = popupManager;
        _slidingTextController = slidingText;
        _gameManager = gm;
        var config = GetConfig();
        // The last argument is a question asked anew at each call: is the purchase popup the
        // current one at that moment?
        statesController = new PiggyBankStatesController(timeProvider, config, () => _popupManager?.currentPopup is PiggyBankPurchasePopup);
        statesController.piggyTimerEnd += OnTimerEnd;
        statesController.piggyTimerUpdate += UpdateTime;
        HideBadge();
        hasActivatedPiggy = false;
        if (badgeTimer is not null) timersText.Add(badgeTimer);
        Action<HomePageShownSignal> home = _ => OnHomePageShown();
        Action<LevelUpPopupClosedSignal> levelUp = _ => OnLevelUpPopupClosed();
        signalBus.Subscribe(home);
        signalBus.Subscribe(levelUp);
        _unsubscribe.Add(() => signalBus.TryUnsubscribe(home));
        _unsubscribe.Add(() => signalBus.TryUnsubscribe(levelUp));
        // The signals are subscribed before these early returns, so a player below the starting
        // level can still get the piggy later through OnLevelUpPopupClosed.
        if (config is null) return;
        if (PlayerManager.level < statesController.levelFrom) return;
        currentState = statesController.GetState();
        if (currentState is null) return;
        if (!HasPiggyUnit(currentState))
        {
            Log.Exception(new InfoException("Product for current piggy state is null. "));
            return;
        }
        // HasPiggyUnit has just found the product and GetProduct caches it, so the result cannot
        // be null here.
        currentState.GetProduct()!.SetOnPurchasedCallback(ProductPurchased);
        ActivatePiggy();
        // A purchase that was charged but not granted before the game stopped arrives again now that its callback is set.
        Purchaser.DeliverUnfinishedAgain();
    }

    // A state whose product lacks its "gold_pb" unit has no milestone or capacity: it is refused.
    private static bool HasPiggyUnit(ChainStatePiggyBank state)
    {
        // GetProduct logs its own failure, so only the missing unit is logged below.
        if (state.GetProduct() is null) return false;
        if (state.LotUnit is not null) return true;
        Log.Exception(new InfoException(Tag + "the product of " + state.lot?.id + " has no gold_pb unit; the piggy stays inactive"));
        return false;
    }

    private void OnHomePageShown()
    {
        // Until a reveal has been allowed, this first call can only ask for the coin popup; the
        // second call then allows the reveal and asks for it if the player has not seen the popup
        // yet.
        CheckForCollectGoldAnimation();
        CheckForRevealPopup(true);
    }

    public void ActivatePiggy()
    {
        hasActivatedPiggy = true;
        // The badge stays hidden until the purchase popup has been seen once;
        // OnPurchasePopupClosed shows it afterwards.
        if (statesController!.hasEverSeenPiggyPopup) ActivateBadge();
        else HideBadge();
        if (_hasSubscription) return;
        _hasSubscription = true;
        Action<PiggyBankEnergySpendSignal> spend = OnEnergySpend;
        _signalBus.Subscribe(spend);
        _unsubscribe.Add(() => _signalBus.TryUnsubscribe(spend));
        badge?.SetClickListener(OnPiggyBankViewerClicked);
    }

    public void ActivateBadge() => badge?.sceneObject.SetActive(true);

    public void HideBadge() => badge?.sceneObject.SetActive(false);

    /// <summary>
    /// Guard for the getters below: without a current state it logs the property's name and returns
    /// true, and the getter answers 0 or false.
    /// </summary>
    private bool Missing(string property)
    {
        if (currentState is not null) return false;
        Log.Exception(new InfoException(Tag + property + " accessed with null currentState - likely config loading issue during restore"));
        return true;
    }

    private int Capacity => currentState?.getFullCapacity ?? 0;
    private int Milestone => currentState?.getMilestone ?? 0;
    private int Rate => statesController?.exchangeRate ?? 0;

    /// <summary>
    /// Energy times rate, cut at the capacity: with rate 5 and capacity 100, energy 18 gives 90 and
    /// energy 30 gives 100, not 150.
    /// </summary>
    public int collectedGoldAmount => Missing(nameof(collectedGoldAmount)) ? 0 : Math.Min(statesController!.collectedEnergy * Rate, Capacity);

    public int clampedGoldAmount
    {
        get
        {
            if (Missing(nameof(clampedGoldAmount))) return 0;
            var gold = collectedGoldAmount;
            // Raises the amount to the milestone: with a milestone of 50, collected gold of 30
            // reads as 50. ProductPurchased grants this value, so a completed purchase never pays
            // less than the milestone.
            return gold < Milestone ? Milestone : gold;
        }
    }

    public bool canPurchasePiggyBank => !Missing(nameof(canPurchasePiggyBank)) && collectedGoldAmount >= Milestone;

    public bool isPiggyBankFull => !Missing(nameof(isPiggyBankFull)) && collectedGoldAmount >= Capacity;

    /// <summary>
    /// Gold of the energy already animated. Without a current state there is no capacity to cut at,
    /// so 9999 is the limit instead.
    /// </summary>
    public int lastShownCollectedGoldAmount =>
        currentState is null ? Math.Min((statesController?.lastAnimatedEnergy ?? 0) * Rate, 9999) : Math.Min(statesController!.lastAnimatedEnergy * Rate, Capacity);

    public int maximumGoldAmount => Missing(nameof(maximumGoldAmount)) ? 0 : Capacity;

    public int minimumAmountForPurchase => Missing(nameof(minimumAmountForPurchase)) ? 0 : Milestone;

    public string currentPrice
    {
        get
        {
            if (currentState?.GetProduct() is { } product) return product.price;
            Log.Exception(new InfoException(Tag + "currentPrice accessed with null currentState/product - likely config loading issue during restore"));
            return "";
        }
    }

    public string currentLotID
    {
        get
        {
            if (currentState?.lot is { } lot) return lot.id;
            Log.Exception(new InfoException(Tag + "currentLotID accessed with null currentState/lot - likely config loading issue during restore"));
            return "";
        }
    }

    /// <summary>
    /// Without a states controller this is -1, which GetChainStep turns into step 0.
    /// </summary>
    public int currentChainIndex => statesController?.chainIndex ?? -1;
    public int cycleNumber => statesController?.cycleNumber ?? 0;

    public void OnEnergySpend(PiggyBankEnergySpendSignal signal) => AddCollectedCoins(signal.spendAmount);

    public void AddCollectedCoins(int amount)
    {
        // The amount is energy, not coins, despite the method's name; Rate converts it. Nothing is
        // collected while the piggy is inactive.
        if (!hasActivatedPiggy || currentState is null || statesController is null) return;
        var previousEnergy = statesController.collectedEnergy;
        var previousClamped = clampedGoldAmount;
        statesController.collectedEnergy = previousEnergy + amount;
        // The milestone event gets gold before and after without the capacity cut, and finds the
        // crossings by comparing both with the milestone and the capacity.
        EventPiggyBankMilestoneFill.TrySend(currentState, currentChainIndex, previousEnergy * Rate, statesController.collectedEnergy * Rate, cycleNumber, currentLotID);
        // True only for the addition that reaches the capacity. With rate 5, capacity 100 and
        // milestone 50, energy 18 to 21 moves gold from 90 to 100 and opens the popup; the next
        // addition already starts at 100 and does not.
        if (previousClamped < maximumGoldAmount && clampedGoldAmount == maximumGoldAmount)
        {
            Analytics.SetPopupInteractionType(true);
            ShowPurchasePopup();
        }
    }

    public void AddCollectedStarCount(int count)
    {
        if (statesController is null) return;
        // Adds energy directly: no milestone event, no popup at full, and no need for an active
        // piggy.
        statesController.collectedEnergy += count;
    }

    public bool CheckForRevealPopup(bool overrideCanShow)
    {
        // Passing true unlocks the reveal for later calls too; passing false only uses an unlock
        // made earlier. The popup is then asked for once, because hasEverSeenPiggyPopup is set
        // right after the request.
        if (overrideCanShow) canShowRevealPopup = true;
        else if (!canShowRevealPopup) return false;
        if (!hasActivatedPiggy || statesController is null || statesController.hasEverSeenPiggyPopup) return false;
        Analytics.SetPopupInteractionType(true);
        ShowPurchasePopup();
        statesController.hasEverSeenPiggyPopup = true;
        return true;
    }

    public void CheckForCollectGoldAnimation()
    {
        // The reveal takes precedence: when it was just asked for, the coin popup is not requested
        // on top of it.
        if (CheckForRevealPopup(false)) return;
        if (statesController is null || statesController.lastAnimatedEnergy >= statesController.collectedEnergy) return;
        if (currentState is null)
        {
            Log.Exception(new InfoException(Tag + "CheckForCollectGoldAnimation called with null currentState - likely config loading issue during restore, skipping popup"));
            return;
        }
        _signalBus.Fire(new PopupRequestedSignal<PiggyBankGoldCollectPopup>(null));
    }

    bool Vestroon.UI.IHomeNotice.HasHomeNotice() => CheckPiggyBankNotification();

    public bool CheckPiggyBankNotification() => canShowRevealPopup && hasActivatedPiggy && statesController?.hasEverSeenPiggyPopup == false;

    public void OnGoldCollectAnimPlayed()
    {
        // Marks all collected energy as animated, so CheckForCollectGoldAnimation stays quiet
        // until more is collected.
        if (statesController is not null) statesController.lastAnimatedEnergy = statesController.collectedEnergy;
    }

    public void OnLevelUpPopupClosed()
    {
        // This is the second way to activation, for a player who reached the level after
        // Initialize or whose timer ran out. The state is fetched anew because the earlier one may
        // be missing or over.
        if (hasActivatedPiggy || statesController is null || PlayerManager.level < statesController.levelFrom) return;
        currentState = statesController.GetState();
        if (currentState is null || !HasPiggyUnit(currentState)) return;
        ActivatePiggy();
        if (_gameSceneManager?.GameSceneMode == GameSceneMode.Menu) CheckForCollectGoldAnimation();
    }

    public void ShowPurchasePopup() =>
        _signalBus.Fire(new PopupRequestedSignal<PiggyBankPurchasePopup>(new PiggyBankPopupData
        {
            addTimerUpdateTextElement = label =>
            {
                if (!timersText.Contains(label)) timersText.Add(label);
            },
        }));

    public void OnPiggyBankViewerClicked()
    {
        // Must be set before the popup's report goes out, since Analytics keeps the last type
        // given and would otherwise repeat an earlier "auto".
        Analytics.SetPopupInteractionType(false);
        ShowPurchasePopup();
    }

    public void BuyCurrentPackage(Vector3 position)
    {
        if (canPurchasePiggyBank && currentState?.GetProduct() is { } product)
        {
            product.SetOnPurchasedCallback(ProductPurchased);
            Purchaser.trigger = RewardSource;
            product.Buy();
            return;
        }
        // Reached below the milestone and also when there is no product. For a milestone of 50 the
        // text asks for at least 50 coins, and it appears half a unit above the given position.
        _slidingTextController?.AnimateSlidingText(string.Format(CultureInfo.InvariantCulture, BelowMilestoneText, minimumAmountForPurchase),
            new Vector2(position.X, position.Y + 0.5f), 50f);
    }

    /// <summary>The store's answer for the current state's product. It runs inside the store layer's transaction
    /// record: the gold and the piggy record change in memory and reach the store with the transaction's completion.</summary>
    public void ProductPurchased(bool success, IStoreProduct? storeProduct)
    {
        if (!success || currentState is null || statesController is null) return;
        Action? closing = null;
        // The analytics values are taken before OnPurchased, because the chain index, lot and gold
        // are read from the live state. With no purchase popup showing, as when an unfinished
        // purchase arrives at start, these popup events are skipped. Hide is stored as a delegate
        // of this popup, so it still closes the right one after the next has been requested.
        if (_popupManager?.currentPopup is PiggyBankPurchasePopup { isShowing: true } popup)
        {
            Analytics.SetPurchaseAttempt(true);
            Analytics.SetPurchaseValues(currentChainIndex, collectedGoldAmount, cycleNumber, currentLotID);
            popup.AddOnHideCallback(Analytics.SendPurchase);
            closing = popup.Hide;
        }
        // Fixed before OnPurchased, since the amount is worked out from the current offer and its
        // energy. The grant, the report and the flying coins all use this one number.
        var gold = clampedGoldAmount;
        _gameManager.AddGold(gold, false, true, RewardSource);
        LastGrant = gold;
        if (currentState.GetProduct() is { } product && storeProduct is not null) ReportPurchase(product, storeProduct, gold).Forget();
        statesController.OnPurchased();
        currentState = statesController.GetState();
        // No further state means there is nothing left to sell, so the piggy turns inactive and
        // its badge goes.
        if (currentState is null)
        {
            hasActivatedPiggy = false;
            HideBadge();
        }
        else
        {
            // The next offer may sell another product, which needs the callback before its own
            // store answer can reach this method.
            currentState.GetProduct()?.SetOnPurchasedCallback(ProductPurchased);
            if (hasActivatedPiggy)
            {
                Analytics.SetPopupInteractionType(true);
                ShowPurchasePopup();
            }
        }
        closing?.Invoke();
        GoldFlyingAnimation(gold).Forget();
    }

    // The store layer leaves the report of a piggy purchase to the piggy, which knows the coins it granted.
    private static async Task ReportPurchase(Product product, IStoreProduct storeProduct, int gold)
    {
        // The caller does not await this task, so a failure is logged here; it must not disturb a
        // purchase whose gold is already granted.
        try
        {
            await Pellwick.Analytics.ProductPurchaseReport.Send(RewardSource, gold, product, (int)Purchaser.PurchaseState.Purchased, storeProduct, true, null).ConfigureAwait(true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.LogError(Tag + "the purchase could not be reported: " + e.Message);
        }
    }

    /// <summary>The gold of the last purchase granted in this scene.</summary>
    public int LastGrant { get; private set; }

    public async Task GoldFlyingAnimation(int earnedGoldAmount)
    {
        // Input is locked for the whole flight plus 0.3 s, and the finally block unlocks it even
        // if the animation throws.
        _gameSceneManager?.SetLockInput(true);
        try
        {
            if (_uiAnimationController is not null)
                await _uiAnimationController.AnimateConsumableGain(ConsumableGainType.Gold, Vector2.Zero, earnedGoldAmount, true, "PostUI");
            await EngineTask.Delay(0.3f);
        }
        finally
        {
            _gameSceneManager?.SetLockInput(false);
        }
    }

    public void UpdateTime(string text)
    {
        // Labels stay in the list after their popup is gone, so destroyed ones are skipped instead
        // of written to.
        foreach (var label in timersText)
            if (Behaviour.IsAlive(label)) label.text = text;
    }

    public void OnTimerEnd()
    {
        // currentState is kept, but AddCollectedCoins ignores energy from here on, and
        // OnLevelUpPopupClosed may activate the piggy again.
        hasActivatedPiggy = false;
        HideBadge();
    }

    public void OnPurchasePopupClosed()
    {
        if (hasActivatedPiggy)
        {
            if (statesController!.hasEverSeenPiggyPopup) ActivateBadge();
            else HideBadge();
        }
        statesController?.OnHidePopup();
    }

    public void Dispose()
    {
        foreach (var u in _unsubscribe) u();
        _unsubscribe.Clear();
        statesController?.Stop();
        // Clears the product's callback so that a later store answer does not reach a disposed
        // controller.
        currentState?.GetProduct()?.SetOnPurchasedCallback(null);
    }
}
