/*
 * Gives a taken step's units through RewardsController, reports free steps to analytics and shows
 * rewards popping out of a card. These are separate calls: for a free step the popup uses
 * CollectReward to report, AnimateGiftRushFreeStep to grant and AnimateRewards to show, while for
 * a paid one it uses AnimateRewards alone. Reward viewers are pooled, and the popup must supply
 * their factory through UseRewardViewers before any can appear. CollectRewardByType is a separate
 * route that grants a single token directly through the game's managers.
 */
using System.Globalization;
using Vestroon.Analytics;
using Vestroon.Events;
using Vestroon.Shop;

namespace GiftRush;

/// <summary>Grants taken steps through the shared rewards (source "gift_rush") and reports them.</summary>
public sealed class GiftRushRewardController
{
    public const string Source = "gift_rush";
    public const string SortingLayer = "AbovePopup";

    /// <summary>Canvas units between two rewards popping out of one card.</summary>
    public const float RewardSpacing = 190f;

    private readonly RewardsController _rewardsController;
    private readonly EventGiftRushController? _eventGiftRushController;
    private readonly GenericGiftRushController? _genericGiftRushController;
    private readonly IGameManager? _gameManager;
    private readonly ItemQueueController? _itemQueueController;
    private readonly EnergyController? _energyController;

    /// <summary>
    /// Only the shared rewards are required. Where an optional collaborator is null its call is
    /// skipped, yet CollectRewardByType still fills in its texts.
    /// </summary>
    public GiftRushRewardController(RewardsController rewardsController, EventGiftRushController? eventGiftRushController = null,
        GenericGiftRushController? genericGiftRushController = null, IGameManager? gameManager = null, ItemQueueController? itemQueueController = null,
        EnergyController? energyController = null)
    {
        _rewardsController = rewardsController;
        _eventGiftRushController = eventGiftRushController;
        _genericGiftRushController = genericGiftRushController;
        _gameManager = gameManager;
        _itemQueueController = itemQueueController;
        _energyController = energyController;
    }

    /// <summary>
    /// Idle viewers for reuse: TakeViewer removes one from the end and DisposeViewer adds it back.
    /// </summary>
    private readonly List<GiftRushRewardViewer> _freeViewers = new();
    private Func<GiftRushRewardViewer>? _createViewer;

    /// <summary>Where taken steps' rewards pop out: the popup hands over its viewer template.</summary>
    public void UseRewardViewers(Func<GiftRushRewardViewer> create)
    {
        _createViewer = create;
        // Pooled viewers came from the previous factory, so they are dropped and new ones are made
        // under the new parent.
        _freeViewers.Clear();
    }

    /// <summary>
    /// Returns the viewer to the pool without destroying it. A viewer listed twice could be handed
    /// to two rewards at once, hence the check.
    /// </summary>
    public void DisposeViewer(GiftRushRewardViewer viewer)
    {
        if (!_freeViewers.Contains(viewer)) _freeViewers.Add(viewer);
    }

    /// <summary>Each reward of the step pops out of the card at <paramref name="position"/>, side by side.</summary>
    public Task AnimateRewards(GiftRushStep step, Vector3 position)
    {
        // With no factory set there is nothing to show, and the caller gets a finished task.
        // Granting does not depend on it.
        if (_createViewer is null) return Task.CompletedTask;
        var shown = new List<Task>();
#pragma warning disable CS0618 // a token per unit, for its picture and amount
        // Units whose token type is not a defined enum value are left out before the layout, so
        // they leave no gap in the row.
        var tokens = step.rewards.Select(u => new GiftRushCollectable(u)).Where(c => Enum.IsDefined(c.Type)).ToList();
        for (var i = 0; i < tokens.Count; i++)
        {
            var viewer = TakeViewer();
            // Centres the row on the card: one reward sits at 0, two at −95 and 95, three at −190,
            // 0 and 190.
            shown.Add(viewer.Animate(tokens[i], position, (i - (tokens.Count - 1) * 0.5f) * RewardSpacing));
        }
#pragma warning restore CS0618
        return Task.WhenAll(shown);
    }

    /// <summary>
    /// Needs _createViewer to be set, which AnimateRewards checks before calling.
    /// </summary>
    private GiftRushRewardViewer TakeViewer()
    {
        GiftRushRewardViewer viewer;
        // Pooled viewers can be destroyed along with their parent, so dead ones are removed before
        // one is picked.
        _freeViewers.RemoveAll(v => !SceneObject.IsAlive(v.sceneObject));
        if (_freeViewers.Count > 0)
        {
            viewer = _freeViewers[^1];
            _freeViewers.RemoveAt(_freeViewers.Count - 1);
        }
        else
        {
            viewer = _createViewer!();
            viewer.Initialize(this);
        }
        return viewer;
    }

    /// <summary>
    /// Grants the step's units as unpaid, so it must run once per taken step.
    /// </summary>
    public void AnimateGiftRushFreeStep(GiftRushStep step, Vector3 startPosition) =>
        _rewardsController.GiveReward(step.rewards, Source, null, isPaid: false, animate: true, forceSliding: true, sortingLayer: SortingLayer);

    /// <summary>
    /// Grants as well as animates. A step bought through GiftRushPurchases has its units already,
    /// so calling this for it would give them twice.
    /// </summary>
    public void AnimateGiftRushPurchasableStep(GiftRushStep step, Vector3 startPosition) =>
        _rewardsController.GiveReward(step.rewards, Source, null, isPaid: true, animate: true, forceSliding: true, sortingLayer: SortingLayer);

    /// <summary>Reports a taken free step: "gold50,energy10", lot "free", the step's number.</summary>
    public void CollectReward(IReadOnlyList<LotUnit> rewards, int stepIndex, bool isEventGiftRush = true)
    {
        // Joins id and value with no separator, in the invariant culture so that the report reads
        // the same in every locale.
        var content = string.Join(",", rewards.Select(r => r.id + r.value.ToString(CultureInfo.InvariantCulture)));
        // The event rush's config text comes first, then the generic rush's, and an empty text if
        // neither gives one.
        var config = _eventGiftRushController?.GetConfigStringForAnalytics() ?? _genericGiftRushController?.GetConfigStringForAnalytics() ?? "";
        EventGiftRush.SendForStepCompleted(config, content, EventGiftRush.FreeLot, stepIndex);
    }

#pragma warning disable CS0618 // the repeating rush's tokens
    /// <summary>Grants one token and gives its analytics texts; an invalid one grants nothing.</summary>
    public void CollectRewardByType(GiftRushCollectable collectable, out string reward, out string type)
    {
        // Both texts stay empty when the token is invalid, which tells the caller that nothing was
        // granted.
        reward = "";
        type = "";
        var inv = CultureInfo.InvariantCulture;
        switch (collectable.Type)
        {
            case GiftRushRewardType.Gold:
                _gameManager?.AddGold(collectable.Count, true, false, Source);
                type = "gold";
                reward = string.Format(inv, "gold_{0}", collectable.Count);
                break;
            case GiftRushRewardType.Item:
                if (GiftRushCollectable.TryParseItem(collectable.Value, out var item))
                {
                    // Queues the item once per count. Item 12 at level 3 with a count of 2 is
                    // added twice and reported as "item_12_3_2".
                    for (var i = 0; i < collectable.Count; i++) _itemQueueController?.AddItem(item.ItemId, item.Level, Source, false);
                    type = "item";
                    reward = string.Format(inv, "item_{0}_{1}_{2}", item.ItemId, item.Level, collectable.Count);
                }
                else
                {
                    BrightwellHelper.BreaklineLog("Invalid Json.");
                }
                _itemQueueController?.UpdateItemQueue();
                _itemQueueController?.UpdateQueueText(true);
                break;
            case GiftRushRewardType.UnlimitedEnergy:
                // The energy controller gets the count times 60 while the text keeps the plain
                // count: 30 starts 1800 and reports "unlimited_30".
                _energyController?.StartUnlimitedEnergy(collectable.Count * 60, Source);
                type = "unlimited";
                reward = string.Format(inv, "unlimited_{0}", collectable.Count);
                break;
            case GiftRushRewardType.Energy:
                _gameManager?.AddEnergy(collectable.Count, true, false, Source);
                type = "energy";
                reward = string.Format(inv, "energy_{0}", collectable.Count);
                break;
            default:
                BrightwellHelper.BreaklineLog("Invalid reward type.");
                break;
        }
    }
#pragma warning restore CS0618
}
