/*
 * Applies rewards to the game's state and then starts their presentation. GiveReward drops null
 * units, passes the rest one by one to Grant, and for animated rewards either requests the reward
 * popup or starts the currency flights. Granting must stay first, because the flights only refresh
 * the viewers and change no amounts. Grant picks the service by unit type; items go into the saved
 * queue instead.
 */
using Engine.Signals;
using IAPPass;

namespace Vestroon.Shop;

/// <summary>
/// Grants lot units by kind: currencies through the wallet with the paid flag and the source, items into the reward
/// queue, unlimited energy, passes, no-ads and order skips. The model changes at once; the presentation comes after.
/// </summary>
public sealed class RewardsController
{
    public const string DefaultSortingLayer = "PostUI";

    private readonly IGameManager _gameManager;
    private readonly EnergyController _energy;
    private readonly GameData _gameData;
    private readonly SignalBus _signalBus;
    private readonly RewardFlights _flights;
    private readonly IAPPassService _passes;
    private readonly NoAdsController _noAds;

    public RewardsController(IGameManager gameManager, EnergyController energy, GameData gameData, SignalBus signalBus,
        RewardFlights flights, IAPPassService passes, NoAdsController noAds)
    {
        _gameManager = gameManager;
        _energy = energy;
        _gameData = gameData;
        _signalBus = signalBus;
        _flights = flights;
        _passes = passes;
        _noAds = noAds;
    }

    /// <summary>
    /// The callback belongs to the animated path only: it is not executed when there are no units
    /// or when animate is false.
    /// </summary>
    public void GiveReward(IEnumerable<LotUnit>? rewards, string source, CallbackAction? callbackAction, bool isPaid, bool animate = true,
        bool forceSliding = false, string sortingLayer = DefaultSortingLayer)
    {
        // Copied to a list because the units are read several times, for the count, the grants and
        // the presentation; a lazy sequence would be evaluated again each time.
        var units = rewards?.Where(u => u is not null).ToList() ?? new List<LotUnit>();
        if (units.Count == 0) return;
        foreach (var unit in units) Grant(unit, source, isPaid, animate);
        if (!animate) return;
        // When the popup's template exists, the popup receives both the units and the callback.
        // Returning here keeps the coins from flying as well and the callback from being executed
        // a second time.
        if (Templates.Has(PopupTemplates.KeyOf<LotsRewardGainPopup>()))
        {
            _signalBus.Fire(new PopupRequestedSignal<LotsRewardGainPopup>(new LotsRewardPopupRequestData(units, callbackAction, source, forceSliding, sortingLayer), true));
            return;
        }
        // Until the reward popup has its view, the currencies fly to their counters and the callback runs at once.
        _flights.Fly(units);
        callbackAction?.Execute();
    }

    /// <summary>
    /// Case order matters: gold and energy match first only when not zero, and a later case absorbs
    /// the zero amounts so that they do not reach the error in the default case.
    /// </summary>
    private void Grant(LotUnit unit, string source, bool isPaid, bool animate)
    {
        switch (unit)
        {
            case LotUnitGold gold when gold.value != 0:
                _gameManager.AddGold(gold.value, !animate, isPaid, source);
                break;
            case LotUnitEnergy energy when energy.value != 0:
                _gameManager.AddEnergy(energy.value, !animate, isPaid, source);
                break;
            // Stars and experience have no flight in RewardFlights; both pass true whatever
            // animate says.
            case LotUnitStar star:
                _gameManager.AddStar(star.value, true, source);
                break;
            case LotUnitExperience xp:
                _gameManager.IncreaseExperiencePoint(xp.value, true, source);
                break;
            case LotUnitUnlimitedEnergy unlimited:
                // The unit's value is multiplied by 60, so 30 is passed on as 1800.
                _energy.StartUnlimitedEnergy(unlimited.value * 60, source);
                break;
            case LotUnitItem item:
                AddToRewardQueue(item);
                break;
            case LotUnitNoAds:
                _noAds.OnNoAdsBought();
                break;
            case LotUnitPass pass:
                _passes.ActivatePass(pass.PassId, pass.value);
                break;
            case LotUnitSkipOrders skips:
                PlayerManager.OrderSkipCount = skips.value;
                break;
            case LotUnitGold or LotUnitEnergy:
                break;
            // An unknown kind is logged rather than thrown, so the remaining units of the same
            // reward are still granted.
            default:
                Debug.LogError("Reward is not supported:" + unit.id);
                break;
        }
    }

    // The reward queue is newest first.
    private void AddToRewardQueue(LotUnitItem item)
    {
        var queue = _gameData.itemQueue.dataObject;
        // Adds one entry per piece, each at the front: item A twice and then item B once leaves B,
        // A, A ahead of the older entries. A value of zero adds nothing.
        for (var i = 0; i < item.value; i++) queue.QueueItems.Insert(0, new QueueItem(item.itemId, item.itemLevel));
        _gameData.itemQueue.SetItemQueue(queue);
    }
}
