using Engine.Signals;

namespace Vestroon.Statistics;

/// <summary>"spend-energy_all": every energy point shown as spent, unlimited-energy taps included; "spend-energy":
/// only what was taken from the balance.</summary>
public sealed class SpendEnergyStatisticsUpdateStrategy : SignalBasedStatisticsUpdateStrategy<EnergyUpdatedSignal>
{
    public const string Prefix = "spend-energy";
    public const string SPEND_ALL_KEY = "all";

    public SpendEnergyStatisticsUpdateStrategy(StatisticsSystem statisticsSystem, SignalBus signalBus, bool forceUpdate)
        : base(Prefix, statisticsSystem, signalBus, forceUpdate)
    {
    }

    public static string GetSpendAllKey() => SPEND_ALL_KEY;

    public override void OnSignalTriggered(EnergyUpdatedSignal signal)
    {
        if (signal.Amount >= 0) return;
        var spent = -(long)signal.Amount;
        TriggerUpdate(SPEND_ALL_KEY, spent, ForceUpdate);
        if (signal.IsAmountUpdated) TriggerUpdate(null, spent, ForceUpdate);
    }
}
