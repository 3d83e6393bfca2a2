using Engine.Signals;

namespace Vestroon.Shop;

/// <summary>
/// The daily deals: the configured deals fill the slots for one local day; the free gift (slot of type "free") can be
/// taken once a day, the others for gold as often as their amount allows. A new local day refills every slot.
/// </summary>
public sealed class DailyDealController
{
    public const int MaxSlots = 6;
    public const string Source = "daily_deal";

    private readonly IDailyDealSave _save;
    private readonly IGameManager _gameManager;
    private readonly RewardsController _rewards;
    private readonly SignalBus _signalBus;
    private IReadOnlyList<DailyDealData> _deals = Array.Empty<DailyDealData>();

    public DailyDealController(IDailyDealSave save, IGameManager gameManager, RewardsController rewards, SignalBus signalBus)
    {
        _save = save;
        _gameManager = gameManager;
        _rewards = rewards;
        _signalBus = signalBus;
    }

    public enum ClaimResult
    {
        Claimed,
        SlotOutOfRange,
        SoldOut,
        NotEnoughGold,
    }

    /// <summary>Raised after a deal was taken or the slots refilled.</summary>
    public event Action? Changed;

    public bool isActive => _deals.Count > 0;

    public bool isDailyDealSeen
    {
        get => _save.Seen;
        set
        {
            if (_save.Seen == value) return;
            _save.Seen = value;
            DataStorage.Save();
        }
    }

    public IReadOnlyList<DailyDealData> Deals => _deals;

    private static DateTime LocalNow => DeviceClock.Current.LocalNow;

    /// <summary>When the current deals end: the next local midnight.</summary>
    public DateTime FinishTime => _save.dailyDealsFinishTime;

    public void Setup(IEnumerable<DailyDealData> deals)
    {
        var list = new List<DailyDealData>();
        foreach (var d in deals.Where(d => d is not null).Take(MaxSlots))
        {
            d.Slot = list.Count + 1;
            if (d.Unit is null) Debug.LogError("Daily deal " + d.No + " grants nothing; it is left out.");
            else list.Add(d);
        }
        _deals = list;
        Refresh();
    }

    /// <summary>Starts a new day's deals once the current ones have ended.</summary>
    public void Refresh()
    {
        if (LocalNow < _save.dailyDealsFinishTime) return;
        _save.ClearSlots();
        _save.dailyDealsFinishTime = LocalNow.Date.AddDays(1);
        _save.Seen = false;
        DataStorage.Save();
        Changed?.Invoke();
    }

    /// <summary>True when today's free daily deal has been collected.</summary>
    public bool IsPiggyBankCollected() => _save.freeDailyBoughtTime != DateTime.MinValue && _save.freeDailyBoughtTime.Date == LocalNow.Date;

    public int Remaining(DailyDealData deal)
    {
        Refresh();
        if (deal.IsFree) return IsPiggyBankCollected() ? 0 : 1;
        return Math.Max(0, deal.Amount - _save.TakenCount(deal.Slot));
    }

    /// <summary>Takes the deal in the 1-based slot.</summary>
    public ClaimResult Claim(int slot)
    {
        if (slot < 1 || slot > _deals.Count)
        {
            Debug.LogError("Daily deal slot " + slot + " is out of range (1.." + _deals.Count + ")");
            return ClaimResult.SlotOutOfRange;
        }
        var deal = _deals[slot - 1];
        _signalBus.Fire(new DailyDealClaimedSignal(deal.Type));
        if (Remaining(deal) <= 0) return ClaimResult.SoldOut;
        if (deal.Price > 0)
        {
            if (PlayerManager.goldAmount < deal.Price) return ClaimResult.NotEnoughGold;
            _gameManager.SpendGold(deal.Price, Source);
        }
        if (deal.IsFree) _save.freeDailyBoughtTime = LocalNow;
        else _save.SetTaken(slot, deal.No, _save.TakenCount(slot) + 1);
        DataStorage.Save();
        if (deal.Unit!.CreateLotUnit() is { } unit)
            _rewards.GiveReward(new[] { unit }, deal.IsFree ? "free_daily_deal" : Source, null, isPaid: false);
        Changed?.Invoke();
        return ClaimResult.Claimed;
    }
}
