/*
 * Carries one tower run from entry to payout over a single shared RunState. Init loads that state
 * and hands the same instance to the entry and fail logic, so it must run first, and afterwards
 * the state is reset in place rather than replaced. ShowScreen draws rounds when there are none
 * and loads the screen; OnScreenLoaded and OnShowAnswered bring it into view. The screen's
 * callbacks then lead to Fail, ShowMegaWinPopup or ShowExitClaimPopup, and the run ends in Claim
 * or GiveUpRun. Closing releases the entry window by one of two paths, chosen by
 * ContinuedWithClaimChest.
 */
using System.Globalization;
using Engine.Signals;
using Engine.Tweening;

namespace Vestroon.Events;

/// <summary>
/// The Tower of Fortune's root in the game scene: reads "tof_config", keeps the saved run, generates runs from the balance,
/// wires the entry, fail and give-up logic, the run screen, the reward popups and the badge, grants the claim and sends
/// the run's analytics. Every step that changes the run saves it at once; a step that moves gold saves the run in the
/// same frame, so the store's one flush holds both.
/// </summary>
public sealed partial class TowerOfFortuneManager
{
    public const string RewardSource = "tower_of_fortune";
    /// <summary>
    /// Stored in RunState.Completion just before the completion event is sent, so the event can
    /// tell how the run ended.
    /// </summary>
    public const string CompletionClaim = "claim";
    public const string CompletionGiveUp = "giveup";
    public const string CoinTitle = "ui_chest_item_coin";
    public const string GemTitle = "ui_chest_item_gem";
    public const string EnergyTitle = "ui_chest_item_energy";

    /// <summary>Display order of reward kinds; endless energy has none and sorts last.</summary>
    public static readonly IReadOnlyDictionary<ToFRewardType, int> SortPriorities = new Dictionary<ToFRewardType, int>
    {
        [ToFRewardType.Gems] = 0,
        [ToFRewardType.Coins] = 1,
        [ToFRewardType.Energy] = 2,
        [ToFRewardType.Item] = 3,
    };

    private readonly TowerOfFortuneParts _parts;
    private readonly TowerOfFortuneClock _clock;
    private readonly EnergyController _energy;
    private readonly GameData _gameData;
    /// <summary>
    /// Init fills these only when the feature is enabled; until then the null-conditional calls on
    /// them do nothing.
    /// </summary>
    private IGameManager? _gameManager;
    private ItemQueueController? _itemQueue;
    private IItemPooler? _itemPooler;
    private SignalBus? _signalBus;
    /// <summary>
    /// A function rather than a number, so each price check reads the wallet as it stands at that
    /// moment.
    /// </summary>
    private Func<int> _goldAmount = static () => PlayerManager.goldAmount;

    /// <param name="gameData">Its wallet, energy and reward queue are written to the store before a run's save, so
    /// both share one flush.</param>
    public TowerOfFortuneManager(TowerOfFortuneParts parts, TowerOfFortuneClock clock, EnergyController energy, GameData gameData)
    {
        _parts = parts ?? throw new ArgumentNullException(nameof(parts));
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _energy = energy ?? throw new ArgumentNullException(nameof(energy));
        _gameData = gameData ?? throw new ArgumentNullException(nameof(gameData));
    }

    public ToFConfig Config { get; private set; } = new();

    /// <summary>
    /// An empty state until Init loads the saved one. The entry and fail logic keep a reference to
    /// the loaded instance, so change it in place: assigning a new one later would leave them on
    /// the old run.
    /// </summary>
    public State RunState { get; private set; } = new();

    public TowerOfFortuneBalance Balance => _parts.Balance;

    public TowerOfFortuneParts Parts => _parts;

    /// <summary>A claim with rewards runs: the reward popup's close, not the screen's, releases the entry window.</summary>
    public bool ContinuedWithClaimChest { get; private set; }

    /// <summary>
    /// The answer TofScreenShow's subscriber gave at opening, held while the screen is up and
    /// passed back through TofScreenHide.
    /// </summary>
    public bool ShopWasOpened { get; private set; }

    public bool IsEnabled { get; private set; }

    /// <summary>Raised when the run screen is ready; the subscriber answers whether the shop was opened.</summary>
    public event Action<Action<bool>>? TofScreenShow;

    /// <summary>
    /// Raised right after the entry window is released: at the end of the closing fade, or from
    /// ReleaseAfterClaim when a claim granted rewards.
    /// </summary>
    public event Action<bool>? TofScreenHide;

    public event Action<BadgesType>? OnHide
    {
        add => _parts.Badge.OnHide += value;
        remove => _parts.Badge.OnHide -= value;
    }

    /// <summary>
    /// Rounds being non-null is what marks a run in progress; the entry popup makes the same test
    /// to choose between continue and play.
    /// </summary>
    public bool HaveSavedState => RunState.Rounds is not null;

    public bool MainScreenIsVisible => _parts.Screen.IsVisible;

    /// <summary>Serialises the wallet, energy and reward queue into the store now, so the run's save that follows shares their flush.</summary>
    private void CommitWallet()
    {
        _gameData.player.SerializeToLocal();
        _gameData.energy.SerializeToLocal();
        _gameData.itemQueue.SerializeToLocal();
    }

    /// <summary>The gold the run may spend; internal so only tests give their own.</summary>
    internal Func<int> GoldAmount { set => _goldAmount = value ?? (static () => PlayerManager.goldAmount); }

    /// <summary>
    /// Wires the feature once the config allows it. When it is disabled, the badge is hidden and
    /// nothing else is set up, so IsEnabled stays false and the entry never becomes ready to show.
    /// </summary>
    public void Init(int playerLevel, AdsController? adsController, ItemQueueController? itemQueueController, IGameManager gameManager, IItemPooler? itemPooler,
        SignalBus? signalBus, Func<int> ordersCompletedCount)
    {
        Config = ToFConfig.Read();
        if (!Config.tofEnabled)
        {
            _parts.Badge.Hide();
            return;
        }
        IsEnabled = true;
        // The entry can be registered before its own Init because its IsReadyToShow answers false
        // until IsInit is set.
        WindowsManager.AddListener(_parts.Entry, WindowsTrigger.AppStart);
        _parts.Balance.Init(ordersCompletedCount);
        _gameManager = gameManager;
        _itemQueue = itemQueueController;
        _itemPooler = itemPooler;
        _signalBus = signalBus;
        // Has to precede Entry.Init and Fail.Init, which both store this instance.
        RunState = State.Load(_clock);
        // The entry runs its refill check before it stores the red-dot callback, so on this first
        // call the dot is not refreshed there; ShowTrigger below does it once the level is
        // reached.
        _parts.Entry.Init(Config, playerLevel >= Config.startLevel, ShowScreen, TryToShowRedDot, RunState, TrySpendGold, _clock);
        // Without an ads controller this answers false, on which the fail popup unlocks its
        // buttons again.
        _parts.Fail.Init((placement, watched, failed) => adsController?.TryShowRewarded(placement, watched, _ => failed()) ?? false,
            Config.keepPlayingPrices, KeepPlaying, ShowOrInstantiateGiveUpPopup, RunState, TrySpendGold);
        _parts.Badge.Init(_parts.Entry.ShowByBadge, SetupBadgeOrder);
        ShowTrigger(playerLevel);
        _parts.Screen.Init(ShowMegaWinPopup, ShowExitClaimPopup, OnScreenHidden, ViewToReward, Fail, ExitClaimContinue, SortPriorities);
    }

    public void TryToShowRedDot()
    {
        // Reads the stored count, not the entry's property. The entry writes the store before it
        // opens the screen, so using the last free entry (1 to 0) has already cleared the dot when
        // OnShowAnswered calls this.
        _parts.Badge.SetActiveCta(Config.tofEnabled && TowerOfFortuneSave.FreeStartNumber > 0);
        _parts.ShopSection.SetActiveCta(false);
    }

    public void ShowTrigger(int playerLevel)
    {
        // The start level itself qualifies: with a startLevel of 10, level 9 stops here and level
        // 10 shows the badge.
        if (playerLevel < Config.startLevel) return;
        _parts.Badge.Show();
        TryToShowRedDot();
    }

    public void SetupBadgeOrder(TowerOfFortuneBadge badge, BadgesSide side) { }

    public void SetSectionInShopEnabled(bool isEnabled) => _parts.ShopSection.SetEnabledState(isEnabled);

    public void ShowScreen(string? source)
    {
        if (!Config.tofEnabled) return;
        // Existing rounds mean a run is being continued: it is shown as it stands, with no new
        // draw and no save.
        if (RunState.Rounds is null)
        {
            RunState.Reset();
            RunState.Rounds = _parts.Balance.GenerateNewRounds();
            // Saved with the entry that paid for it: a restart finds the run it paid for.
            RunState.Save();
        }
        // Shown before the load starts; OnScreenHidden turns it off again after the closing fade.
        _parts.SetCanvasVisible(true);
        _parts.Screen.Load(RunState, OnScreenLoaded);
    }

    private void OnScreenLoaded()
    {
        // Clears what an earlier claim left behind. If it stayed true and this run were given up,
        // OnScreenHidden would return early and the entry window would not be released.
        ContinuedWithClaimChest = false;
        _parts.Screen.SetActive(true);
        // Active but invisible until the background has faded in, so the start round is set up out
        // of sight.
        _parts.Screen.SetVisible(false);
        _parts.Screen.SetStartRound();
        // The opening waits for the subscriber's answer. With no answer the screen stays
        // invisible, and every further answer would run OnShowAnswered again, so exactly one is
        // needed.
        if (TofScreenShow is { } show) show(OnShowAnswered);
        else OnShowAnswered(false);
    }

    private void OnShowAnswered(bool shopOpened)
    {
        ShopWasOpened = shopOpened;
        _parts.Screen.HideRoundPanel();
        SetSectionInShopEnabled(false);
        TryToShowRedDot();
        SetTopPanelParent(true);
        // The screen appears only when the fade has ended, so everything in this callback runs
        // later than the lines above it.
        _parts.FadeBackground(true, () =>
        {
            _parts.Screen.SetVisible(true);
            _parts.Screen.Show(GetCurrentRewards());
            // Restores the price step of a continued run: after two gold play-ons the counter is
            // 2, the third price in the list, and CurrentPrice caps it at the last one. It must be
            // set before the Fail call below can show a price.
            _parts.Fail.InitPriceCounter(RunState.PlayForGoldCount);
            // A run saved with a fail still pending goes straight back to the fail popup, so
            // restarting the game does not skip the decision.
            if (RunState.Rounds?.Any(r => r.FailPending) == true) Fail(Vector2.Zero);
        });
    }

    public void SetTopPanelParent(bool isTofState) => _parts.SetTopPanelOnTop(isTofState);

    /// <summary>The rewards won so far, in display order (kind, then round).</summary>
    public List<RewardViewData> GetCurrentRewards()
    {
        // Order is the number of rewards collected before this one, and it breaks ties within a
        // kind. Coins, gems, coins get orders 0, 1, 2 and come out as gems, first coins, second
        // coins.
        var won = new List<(ToFReward Reward, int Order)>();
        foreach (var round in RunState.Rounds ?? [])
        {
            // Rounds are taken to be played in list order, so the first unplayed one ends the
            // search.
            if (!round.Played) break;
            // An index outside the list, such as -1, or an empty slot adds nothing, and the search
            // goes on with the next round.
            if (round.SelectedReward >= 0 && round.SelectedReward < round.GeneratedRewards.Count && round.GeneratedRewards[round.SelectedReward] is { } reward)
                won.Add((reward, won.Count));
        }
        return won.OrderBy(w => PriorityOf(w.Reward.Type)).ThenBy(w => w.Order).Select(w => ViewToReward(w.Reward)!).ToList();
    }

    public static int PriorityOf(ToFRewardType type) => SortPriorities.TryGetValue(type, out var p) ? p : int.MaxValue;

    public List<ToFReward> GetRewardsFromData(IEnumerable<RewardViewData> rewards) => rewards.Select(r => r.RewardData).ToList();

    public RewardViewData? ViewToReward(ToFReward? reward)
    {
        if (reward is null) return null;
        // The looked-up data is kept on the reward, so later calls reuse it; without a pooler it
        // stays null and the next call tries again.
        if (reward.Type == ToFRewardType.Item) reward.ItemData ??= _itemPooler?.GetItemData(reward.Id);
        // The item visual is passed as a function and fetched only when it is called. LevelIdx
        // counts from zero and the pooler from one, so index 0 asks for level 1.
        return new RewardViewData(reward, GameSprites.Coin, TowerOfFortuneArt.Gem, GameSprites.Energy, CoinTitle, GemTitle, EnergyTitle,
            r => _itemPooler?.GetItemVisual(r.Id, r.LevelIdx + 1, false));
    }

    /// <summary>
    /// Calls back exactly once, before returning, with whether the wallet covers the price. An
    /// exact match is enough: 20 gold pays a price of 20. A price of 0 spends nothing and skips the
    /// wallet write.
    /// </summary>
    public void TrySpendGold(Action<bool> callback, int gold, string source)
    {
        var enough = _goldAmount() >= gold;
        if (enough && gold > 0)
        {
            _gameManager?.SpendGold(gold, source, false);
            // Must come before the callback, because the callback is where the run gets saved.
            CommitWallet();
        }
        callback(enough);
    }

    public void Fail(Vector2 fishScreenPos)
    {
        // The rewards popup comes first and opens the fail popup through its callback. It also
        // gets HideGiveUp, which is why that method has to check whether a give-up is open at all.
        _parts.RewardsPopup.Show(GetCurrentRewards(), false, () => _parts.Fail.ShowPopup(fishScreenPos), HideGiveUp);
    }

    public void KeepPlaying()
    {
        _parts.RewardsPopup.TryHide();
        _parts.Screen.KeepPlaying();
        // Saved last so that it includes the play-on counters and spent gold, which the fail logic
        // has already written to this same state.
        RunState.Save();
    }

    public void ShowOrInstantiateGiveUpPopup()
    {
        // The confirmation is shown from the fail popup's hide callback, so it waits for that
        // popup to go; Fail.Hide also calls back at once when there is nothing to hide.
        _parts.GiveUp.Load(() => _parts.Fail.Hide(_parts.GiveUp.Show), GiveUpRun, HideGiveUp);
    }

    private void GiveUpRun()
    {
        _parts.Screen.TryHide();
        _parts.GiveUp.TryHide(null);
        _parts.Fail.Hide(null);
        _parts.RewardsPopup.TryHide();
        // The completion is set and the event sent before Reset, because the event reads the run
        // from this same state.
        RunState.Completion = CompletionGiveUp;
        EventTowerComplete.Send(RunState);
        RunState.Reset();
        RunState.Save();
    }

    public void HideGiveUp()
    {
        // Ignored while the fail popup itself is showing, and while the confirmation is blocked by
        // its show animation.
        if (!_parts.Fail.InGiveUp || _parts.GiveUp.AnimationInProgress) return;
        // The fail popup returns, and InGiveUp is cleared, only when the confirmation reports that
        // it is hidden.
        _parts.GiveUp.TryHide(_parts.Fail.ReturnFromGiveUp);
    }

    public void ShowExitClaimPopup()
    {
        _parts.Screen.SetActiveClaimPopupState(true);
        // The first action ends the run with what is won so far; the second only clears the claim
        // state, so the run goes on unchanged.
        _parts.ExitClaim.Show(() =>
        {
            _parts.Screen.TryHide();
            _parts.ExitClaim.TryHide();
            Claim(GetCurrentRewards(), true);
        }, () => _parts.Screen.SetActiveClaimPopupState(false));
    }

    private void ExitClaimContinue()
    {
        // The popup is closed only when the screen reports true for clearing its claim state.
        if (_parts.Screen.SetActiveClaimPopupState(false)) _parts.ExitClaim.TryHide();
    }

    public void ShowMegaWinPopup()
    {
        _parts.RewardsPopup.Show(GetCurrentRewards(), true, () => _parts.MegaWin.Show(() =>
        {
            _parts.Screen.TryHide();
            _parts.MegaWin.TryHide();
            _parts.RewardsPopup.TryHide();
            Claim(GetCurrentRewards(), true);
        }), null);
    }

    /// <summary>
    /// Merges the rewards, reports the run, grants them and then clears the run. A null list is
    /// logged and leaves the run untouched; an empty list still completes and resets it, but grants
    /// nothing and leaves the release of the entry window to OnScreenHidden.
    /// </summary>
    public void Claim(List<RewardViewData>? rewards, bool win)
    {
        if (rewards is null)
        {
            Log.Exception(new InfoException("Rewards is null"));
            return;
        }
        var grouped = new List<ToFReward>();
        foreach (var view in rewards)
        {
            var reward = view.RewardData;
            // Adds up counts of the same type, so 50 and 30 coins become one grant of 80. The
            // first of each type is copied, because adding to the original would change the reward
            // held by the run.
            if (grouped.FirstOrDefault(g => g.IsSameType(reward)) is { } same) same.Count += reward.Count;
            else grouped.Add(reward.Copy());
        }
        RunState.Completion = CompletionClaim;
        RunState.EarnedGold = grouped.Where(r => r.Type == ToFRewardType.Coins).Sum(r => r.Count);
        EventTowerComplete.Send(RunState);
        if (rewards.Count > 0)
        {
            // Set in the same call that starts hiding the screen, so it is already true when the
            // closing fade ends and OnScreenHidden reads it.
            ContinuedWithClaimChest = true;
            var container = new RewardContainer
            {
                callbackAction = new CallbackAction(() => Tweens.DelayedCall(0.05f, ReleaseAfterClaim, true)),
            };
            foreach (var reward in grouped)
            {
                switch (reward.Type)
                {
                    case ToFRewardType.Item: container.AddItemGain(new ItemGainData(reward.Id, reward.LevelIdx + 1, reward.Count)); break;
                    case ToFRewardType.Energy: container.AddConsumableGain(new ConsumableGainData(ConsumableGainType.Energy, reward.Count)); break;
                    case ToFRewardType.Coins: container.AddConsumableGain(new ConsumableGainData(ConsumableGainType.Gold, reward.Count)); break;
                    // Minutes of unlimited energy.
                    case ToFRewardType.EndlessEnergy: container.AddConsumableGain(new ConsumableGainData(ConsumableGainType.UnlimitedEnergy, reward.Count)); break;
                    // Only a run drawn before the balance left gems out can hold them.
                    default: Log.Error(string.Format(CultureInfo.InvariantCulture, "[ToF] {0} x{1} cannot be granted: the game has no such resource.", reward.Type, reward.Count)); break;
                }
            }
            GiveReward(container);
        }
        // Only after the event and the grants, which need the finished run; saving the cleared
        // state keeps the same run from being claimed again after a restart.
        RunState.Reset();
        // The grants were serialised just now; this save shares their flush.
        RunState.Save();
    }

    /// <summary>
    /// Does for a claim with rewards what the end of OnScreenHidden does for other closings. It
    /// runs from the container's callback, 0.05 seconds later.
    /// </summary>
    private void ReleaseAfterClaim()
    {
        _parts.Entry.OnToFHidden();
        TofScreenHide?.Invoke(ShopWasOpened);
    }

    public void GiveReward(RewardContainer rewardContainer)
    {
        // The popup needs both a declared signal and a registered template. If either is missing,
        // the callback is executed directly below, so the entry window is still released.
        var popup = _signalBus?.IsDeclared<PopupRequestedSignal<RewardGainPopup>>() == true && Templates.Has(PopupTemplates.KeyOf<RewardGainPopup>());
        foreach (var gain in rewardContainer.consumableGain)
        {
            switch (gain.consumableType)
            {
                case ConsumableGainType.Energy: _gameManager?.AddEnergy(gain.amount, false, false, RewardSource); break;
                case ConsumableGainType.Gold: _gameManager?.AddGold(gain.amount, false, false, RewardSource); break;
                // The popup's flight shows the timer when it lands; without it the timer shows at once.
                case ConsumableGainType.UnlimitedEnergy when popup: _energy.StartUnlimitedEnergyWithoutUpdateView(gain.amount * 60, RewardSource); break;
                // Minutes are turned into seconds: a reward of 30 starts 1800.
                case ConsumableGainType.UnlimitedEnergy: _energy.StartUnlimitedEnergy(gain.amount * 60, RewardSource); break;
                default: Log.Error(string.Format(CultureInfo.InvariantCulture, "Could not process consumable reward type for tower_of_fortune: {0}", gain.consumableType)); break;
            }
        }
        foreach (var item in rewardContainer.itemGains)
        {
            // Queues one entry per unit: an amount of 3 adds three items, 0 adds none.
            for (var i = 0; i < item.amount; i++)
            {
                _itemQueue?.AddItem(item.itemId, item.itemLevel, RewardSource, false);
                _itemPooler?.SetItemToExplored(item.itemId, item.itemLevel);
            }
        }
        // After all grants and before the popup or callback, so the stored wallet, energy and
        // queue already hold the rewards when Claim saves the run.
        CommitWallet();
        if (popup)
            _signalBus!.Fire(new PopupRequestedSignal<RewardGainPopup>(rewardContainer, true));
        else
            rewardContainer.callbackAction?.Execute();
    }

    public void OnScreenHidden()
    {
        SetSectionInShopEnabled(true);
        _parts.FadeBackground(false, () =>
        {
            SetTopPanelParent(false);
            _parts.Screen.SetVisible(false);
            _parts.SetCanvasVisible(false);
            // The rewards are still being presented, and ReleaseAfterClaim will do the two steps
            // below; doing them here too would raise TofScreenHide twice.
            if (ContinuedWithClaimChest) return;
            _parts.Entry.OnToFHidden();
            TofScreenHide?.Invoke(ShopWasOpened);
        });
    }
}
