/*
 * Turns each negative gold change that is not an undo into a positive addition to the prefix's own
 * counter.
 */
using Engine.Signals;

namespace Vestroon.Statistics;

/// <summary>"spend-gold": gold spent, undone spends left out.</summary>
public sealed class SpendGoldStatisticsUpdateStrategy : SignalBasedStatisticsUpdateStrategy<GoldUpdatedSignal>
{
    public const string Prefix = "spend-gold";

    public SpendGoldStatisticsUpdateStrategy(StatisticsSystem statisticsSystem, SignalBus signalBus, bool forceUpdate)
        : base(Prefix, statisticsSystem, signalBus, forceUpdate)
    {
    }

    public override void OnSignalTriggered(GoldUpdatedSignal signal)
    {
        // Cast to long before the minus; a change of -50 adds 50.
        if (signal.Amount < 0 && !signal.IsUndo) TriggerUpdate(null, -(long)signal.Amount, ForceUpdate);
    }
}
