using Vestroon.Persistence;

namespace Vestroon.Progression;

public sealed partial class ParentGameManager
{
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
        _energyGain += amount;
        _analytics.SetUserParameter("energy", energy);
        _analytics.SendEvent("earned_energy",
            ("amount", amount), ("source", source), ("earned_total", CounterEnergy.GetEarnedTotal()),
            ("amount_free", isPaid ? 0 : amount), ("amount_paid", isPaid ? amount : 0),
            ("earned_total_free", CounterEnergy.GetEarnedTotalFree()), ("earned_total_paid", CounterEnergy.GetEarnedTotalPaid()));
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
        _energySpent += amount;
        _analytics.SetUserParameter("energy", computed);
        FireEnergySpendEvent(amount, energyPackThreshold, "Normal Spent", false);
    }

    public void FireEnergySpendEvent(int amount, long energyPackThreshold, string state, bool isUnlimitedEnergyActive = false)
    {
        if (_profile.energyAmount == 0 && !isUnlimitedEnergyActive)
            _analytics.SendEvent("resource_over", ("category", "energy"), ("placement", "field"));
        _energyTracking?.TryTrackEnergyUsage(amount);
        long pending = DataStorage.GetInt(KEY_ENERGY_COUNTER, true, 0) + (long)amount;
        if (pending >= energyPackThreshold)
        {
            _analytics.SendEvent("spent_energy",
                ("amount", pending), ("spent_total", CounterEnergy.GetSpendTotal()), ("current_amount", _profile.energyAmount), ("energy_state", state));
            pending = 0;
        }
        DataStorage.SetInt(KEY_ENERGY_COUNTER, (int)Math.Clamp(pending, int.MinValue, int.MaxValue), true);
    }
}
