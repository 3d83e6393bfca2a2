/*
 * Moves the energy balance and batches spends for analytics. AddEnergy and SpendEnergy write the
 * profile before they signal, so listeners read the new balance, then update the counters.
 * SpendEnergy ends in FireEnergySpendEvent, which also works alone when no balance changes. The
 * batch count lives in DataStorage under KEY_ENERGY_COUNTER and carries over from call to call.
 */
using Pellwick.Analytics;
using Vestroon.Persistence;

namespace Vestroon.Progression;

public sealed partial class ParentGameManager
{
    public const int DefaultEnergyPackThreshold = 25;

    public void AddEnergy(int amount, bool updateVisual, bool isPaid, string source)
    {
        if (amount == 0)
        {
            Log.Error(Tag, "Can't add 0");
            return;
        }
        // No cap here: bought or rewarded energy may go past the refill ceiling.
        var energy = _profile.energyAmount + amount;
        _profile.energyAmount = energy;
        _signalBus.Fire(new EnergyUpdatedSignal(true, true, updateVisual, amount));
        CounterEnergy.Earn(amount, isPaid);
        EventXPLevelUp.AddEnergyGain(amount);
        _analytics.SetUserParameter("energy", energy);
        AnalyticsEvent.Deliver(() => new EventEarnedEnergy(LevelText, amount, source, isPaid,
            CounterEnergy.GetEarnedTotal(), CounterEnergy.GetEarnedTotalFree(), CounterEnergy.GetEarnedTotalPaid()), _analytics);
    }

    public void SpendEnergy(int amount = 1, long energyPackThreshold = 25)
    {
        if (amount == 0)
        {
            Log.Error(Tag, "Can't spend 0");
            return;
        }
        var computed = _profile.energyAmount - amount;
        _profile.energyAmount = computed;
        _signalBus.Fire(new EnergyUpdatedSignal(true, false, true, -amount));
        _signalBus.Fire(new PiggyBankEnergySpendSignal(amount));
        CounterEnergy.Spend(amount);
        EventXPLevelUp.AddEnergySpent(amount);
        _analytics.SetUserParameter("energy", computed);
        FireEnergySpendEvent(amount, energyPackThreshold, EventSpentEnergy.NormalSpent, false);
    }

    public void FireEnergySpendEvent(int amount, long energyPackThreshold, string state, bool isUnlimitedEnergyActive = false)
    {
        // Reads the balance after the spend, so SpendEnergy must write the profile first; only
        // exactly 0 reports, and unlimited energy suppresses it.
        if (_profile.energyAmount == 0 && !isUnlimitedEnergyActive)
            AnalyticsEvent.Deliver(() => new EventResourceOver(EventResourceOver.Category.energy, EventResourceOver.FieldPlacement), _analytics);
        _energyTracking?.TryTrackEnergyUsage(amount);
        // A threshold that is not positive would send on every spend; the built-in 25 stands in.
        if (energyPackThreshold <= 0) energyPackThreshold = DefaultEnergyPackThreshold;
        // Summed as long so a large stored count cannot wrap. With threshold 25, a stored 23 plus
        // 3 sends one batch of 26 and restarts from 0; the extra 1 is not carried over.
        long pending = DataStorage.GetInt(KEY_ENERGY_COUNTER, true, 0) + (long)amount;
        if (pending >= energyPackThreshold)
        {
            // The lambda captures this copy because pending is zeroed below, and a delivery run
            // later would read 0.
            var batch = Int(pending);
            AnalyticsEvent.Deliver(() => new EventSpentEnergy(LevelText, batch, CounterEnergy.GetSpendTotal(), _profile.energyAmount, state), _analytics);
            pending = 0;
        }
        DataStorage.SetInt(KEY_ENERGY_COUNTER, (int)Math.Clamp(pending, int.MinValue, int.MaxValue), true);
    }
}
