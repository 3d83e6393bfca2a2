/*
 * Turns reward lists into wallet, energy and item-queue grants. Claim sorts rewards into a
 * RewardContainer and GiveReward pays that container out, then requests the popup or runs the
 * callback itself. ClaimAllNotClaimedRewards picks the affordable milestones and goes through
 * Claim, while GiveCurrency builds its own container and goes straight to GiveReward. The two
 * share LastSource, which Claim sets and GiveReward attaches to each grant.
 */
using Engine.Signals;

namespace Vestroon.Events;

/// <summary>Grants Container Activity rewards: currencies to the wallet, items into the reward queue, then one reward popup.</summary>
public sealed class RewardsClaimer
{
    public const string Source = "container_activity";

    private readonly IGameManager _gameManager;
    private readonly IItemPooler _itemPooler;
    private readonly ItemQueueController _itemQueue;
    private readonly SignalBus _signalBus;
    private readonly EnergyController _energy;

    public RewardsClaimer(IGameManager gameManager, IItemPooler itemPooler, ItemQueueController itemQueue, SignalBus signalBus, EnergyController energy)
    {
        _gameManager = gameManager;
        _itemPooler = itemPooler;
        _itemQueue = itemQueue;
        _signalBus = signalBus;
        _energy = energy ?? throw new ArgumentNullException(nameof(energy));
    }

    /// <summary>The source of the last claim.</summary>
    public string LastSource { get; private set; } = "";

    public void Claim(IReadOnlyList<MergeFever.Reward> rewards, CallbackAction? callbackAction, string claimSource)
    {
        // With nothing to grant, LastSource keeps its value and callbackAction is not run, so a
        // caller cannot rely on the callback for an empty list.
        if (rewards is null || rewards.Count == 0) return;
        LastSource = claimSource;
        var container = new RewardContainer { callbackAction = callbackAction };
        foreach (var reward in rewards)
        {
            switch (reward.Type)
            {
                case MergeFever.RewardType.Gold:
                    container.AddConsumableGain(new ConsumableGainData(ConsumableGainType.Gold, reward.Count));
                    break;
                case MergeFever.RewardType.Energy:
                    container.AddConsumableGain(new ConsumableGainData(ConsumableGainType.Energy, reward.Count));
                    break;
                case MergeFever.RewardType.UnlimitedEnergy:
                    // Minutes, as the popup shows them.
                    container.AddConsumableGain(new ConsumableGainData(ConsumableGainType.UnlimitedEnergy, reward.Count));
                    break;
                case MergeFever.RewardType.DoubleMerge:
                    // Logged and left out of the container; the remaining rewards are still
                    // granted.
                    Log.Error("[ContainerActivity] A DoubleMerge reward cannot be granted by an activity: " + reward.Count);
                    break;
                // The guard sends only readable items here; the others fall to the plain Item case
                // below, so the order of the two cases matters.
                case MergeFever.RewardType.Item when TryGetItem(reward, out var code):
                    container.AddItemGain(new ItemGainData(code.itemId, code.itemLevel, reward.Count));
                    break;
                case MergeFever.RewardType.Item:
                    Log.Exception(new InfoException("[ContainerActivity] Reward item does not read: " + reward.Value));
                    break;
            }
        }
        // Reached even when each reward was skipped, so the callback still travels on with an
        // empty container.
        GiveReward(container);
    }

    /// <summary>
    /// Pays everything out before any popup is requested, so the popup only presents gains that are
    /// already granted.
    /// </summary>
    public void GiveReward(RewardContainer rewardContainer)
    {
        ArgumentNullException.ThrowIfNull(rewardContainer);
        // Decided once, before the grants, because it picks both the unlimited-energy call and the
        // ending; the signal must be declared and the popup's template present.
        var popup = _signalBus.IsDeclared<PopupRequestedSignal<RewardGainPopup>>() && Templates.Has(PopupTemplates.KeyOf<RewardGainPopup>());
        foreach (var gain in rewardContainer.consumableGain)
        {
            switch (gain.consumableType)
            {
                case ConsumableGainType.Energy: _gameManager.AddEnergy(gain.amount, false, false, LastSource); break;
                case ConsumableGainType.Gold: _gameManager.AddGold(gain.amount, false, false, LastSource); break;
                // The popup's flight shows the timer when it lands; without it the timer shows at once.
                case ConsumableGainType.UnlimitedEnergy when popup: _energy.StartUnlimitedEnergyWithoutUpdateView(gain.amount * 60, LastSource); break;
                // Reached only when popup is false. Minutes are multiplied by 60 in both cases, so
                // a gain of 30 is passed as 1800.
                case ConsumableGainType.UnlimitedEnergy: _energy.StartUnlimitedEnergy(gain.amount * 60, LastSource); break;
                default: Log.Exception(new InfoException("Unexpected type: " + gain.consumableType)); break;
            }
        }
        foreach (var item in rewardContainer.itemGains)
        {
            // Queues one entry per piece: an amount of 3 adds the item three times, and zero adds
            // none.
            for (var i = 0; i < item.amount; i++)
            {
                _itemQueue.AddItem(item.itemId, item.itemLevel, LastSource, false);
                _itemPooler.SetItemToExplored(item.itemId, item.itemLevel);
            }
        }
        if (popup)
        {
            // The container takes its callback along with the signal, and the return keeps it from
            // also being run here.
            _signalBus.Fire(new PopupRequestedSignal<RewardGainPopup>(rewardContainer, true));
            return;
        }
        // Without the popup's view nothing animates the gains; the callback still runs.
        rewardContainer.callbackAction?.Execute();
    }

    /// <summary>Every milestone the copy's currency still affords, granted in one popup; the save is not changed.</summary>
    public void ClaimAllNotClaimedRewards(ContainerActivitySaveData saveData, IReadOnlyList<ContainerActivityMilestone> milestones,
        CallbackAction? callbackAction, string claimSource)
    {
        var rewards = new List<MergeFever.Reward>();
        // A local copy pays the costs. With 25 currency, costs of 10 each and nothing claimed, it
        // drops to 15, then 5, and the loop stops with the rewards of milestones 0 and 1.
        var currency = saveData.currency;
        for (var index = saveData.currentClaimedMilestone; index < milestones.Count && currency >= milestones[index].currency_required; index++)
        {
            currency -= milestones[index].currency_required;
            rewards.AddRange(milestones[index].rewards);
        }
        // If no milestone is affordable the list is empty, and Claim returns without running the
        // callback.
        Claim(rewards, callbackAction, claimSource);
    }

    /// <summary>The milestone index the current currency reaches from the next one to claim, costs counted one by one.</summary>
    public static int GetMaxRewardsMilestone(ContainerActivitySaveData saveData, IReadOnlyList<ContainerActivityMilestone> milestones)
    {
        // Walks the costs just as ClaimAllNotClaimedRewards does, so the two must change together.
        // From index 1 with 50 currency and costs 10, 20, 30, it pays 20 and 30 and returns 3.
        var currency = saveData.currency;
        var index = saveData.currentClaimedMilestone;
        while (index < milestones.Count && currency >= milestones[index].currency_required)
        {
            currency -= milestones[index].currency_required;
            index++;
        }
        // The first index not paid for, which equals milestones.Count when all are covered; it is
        // not a valid index then.
        return index;
    }

    /// <summary>The item a reward names, when its value reads as "itemId_itemLevel".</summary>
    public static bool TryGetItem(MergeFever.Reward reward, out ItemCode code)
    {
        // Only these three exception types mean an unreadable value and give false; any other
        // still reaches the caller.
        try
        {
            code = reward.GetItemCode();
            return true;
        }
        catch (Exception ex) when (ex is FormatException or OverflowException or ArgumentNullException)
        {
            code = default;
            return false;
        }
    }

    /// <summary>One item into the reward queue, animated from the given point; also the extra drop's grant.</summary>
    public void GiveCurrency(ItemCode itemCode, int amount, Vector2 position)
    {
        // No callback is set, and Claim is bypassed, so LastSource is left unchanged.
        var container = new RewardContainer();
        container.AddItemGain(new ItemGainData(itemCode.itemId, itemCode.itemLevel, amount));
        container.customRewardsPositions.Add(position);
        GiveReward(container);
    }
}
