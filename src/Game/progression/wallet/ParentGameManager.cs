using Engine;
using Engine.Signals;

namespace Vestroon.Progression;

/// <summary>
/// The wallet behind <see cref="IGameManager"/>: reads each balance from the profile, writes the new one back, fires the
/// currency signal and keeps the analytics counters. It holds no balances of its own.
/// </summary>
public sealed partial class ParentGameManager : IGameManager
{
    public const string KEY_ENERGY_COUNTER = "ParentGameManager.eneryCounter";
    public const string XP_LEVEL = "xp_level";
    private const string Tag = "ParentGameManager";

    private readonly SignalBus _signalBus;
    private readonly IWalletProfile _profile;
    private readonly IGameplayAnalytics _analytics;

    // Gains and spends since the last level-up, reported with it.
    private long _goldPaidGain, _goldFreeGain, _goldFreeSpent, _goldPaidSpent, _energyGain, _energySpent;

    private readonly EnergyTrackingService? _energyTracking;

    public ParentGameManager(SignalBus signalBus, IWalletProfile profile, IGameplayAnalytics analytics, EnergyTrackingService? energyTracking = null)
    {
        _energyTracking = energyTracking;
        _signalBus = signalBus;
        _profile = profile;
        _analytics = analytics;
    }

    /// <summary>Lifetime gold earned and spent, free and paid (kept in the store).</summary>
    public CounterResource CounterGold => Vestroon.Statistics.CounterGold.instance;

    /// <summary>Lifetime energy earned and spent, free and paid (kept in the store).</summary>
    public CounterResource CounterEnergy => Vestroon.Statistics.CounterEnergy.instance;

    public void AddGold(int amount, bool updateVisual, bool isPaid, string source)
    {
        if (amount == 0)
        {
            Log.Error(Tag, "Can't add 0");
            return;
        }
        var balance = _profile.goldAmount + amount;
        _profile.goldAmount = balance;
        _analytics.SetUserParameter("gold", balance);
        _signalBus.Fire(new GoldUpdatedSignal(updateVisual, amount, false));
        CounterGold.Earn(amount, isPaid);
        if (isPaid) _goldPaidGain += amount;
        else _goldFreeGain += amount;
        _analytics.SendEvent("earned_currency",
            ("amount", amount), ("source", source), ("earned_total", CounterGold.GetEarnedTotal()),
            ("amount_free", isPaid ? 0 : amount), ("amount_paid", isPaid ? amount : 0),
            ("earned_total_free", CounterGold.GetEarnedTotalFree()), ("earned_total_paid", CounterGold.GetEarnedTotalPaid()));
    }

    public void SpendGold(int amount, string source, bool isUndo = false)
    {
        if (amount == 0)
        {
            Log.Error(Tag, "Can't spend 0");
            return;
        }
        var old = _profile.goldAmount;
        var balance = old - amount;
        _profile.goldAmount = balance;
        _signalBus.Fire(new GoldUpdatedSignal(true, -amount, isUndo));
        if (old == amount)
            _analytics.SendEvent("resource_over", ("category", "gold"), ("placement", source));
        var (free, paid) = CounterGold.Spend(amount);
        _goldFreeSpent += free;
        _goldPaidSpent += paid;
        _analytics.SetUserParameter("gold", balance);
        _analytics.SendEvent("spent_currency",
            ("amount", amount), ("sink", source), ("spent_total", CounterGold.GetSpendTotal()), ("amount_free", free),
            ("amount_paid", paid), ("spent_total_free", CounterGold.GetSpendTotalFree()), ("spent_total_paid", CounterGold.GetSpendTotalPaid()),
            ("current_amount", balance));
    }

    public void AddStar(int amount, bool updateVisual, string trigger)
    {
        _profile.starAmount += amount;
        _signalBus.Fire(new StarUpdatedSignal(updateVisual, amount));
        _analytics.SetUserParameter("stars", _profile.starAmount);
    }

    public void SpendStar(int amount, string trigger)
    {
        _profile.starAmount -= amount;
        _signalBus.Fire(new StarUpdatedSignal(false, -amount));
        _analytics.SetUserParameter("stars", _profile.starAmount);
    }

    public void AddBlueStar(int amount, bool updateVisual, string trigger)
    {
        _profile.blueStarAmount += amount;
        _signalBus.Fire(new BlueStarUpdatedSignal(updateVisual, amount));
        _analytics.SetUserParameter("blue_stars", _profile.blueStarAmount);
    }

    public void SpendBlueStar(int amount, string trigger)
    {
        _profile.blueStarAmount -= amount;
        _signalBus.Fire(new BlueStarUpdatedSignal(false, -amount));
        _analytics.SetUserParameter("blue_stars", _profile.blueStarAmount);
    }
}
