/*
 * Turns two kinds of order signal into updates of one statistic, each handler passing an amount of
 * 1 and the ForceUpdate setting to the inherited TriggerUpdate.
 */
using Engine.Signals;

namespace Vestroon.Statistics;

/// <summary>"complete-order": one per completed main or arena order.</summary>
public sealed class CompleteOrderStatisticsUpdateStrategy : SignalBasedStatisticsUpdateStrategy<ItemOrderCompletedSignal, ArenaOrderCompletedSignal>
{
    public const string Prefix = "complete-order";

    public CompleteOrderStatisticsUpdateStrategy(StatisticsSystem statisticsSystem, SignalBus signalBus, bool forceUpdate)
        : base(Prefix, statisticsSystem, signalBus, forceUpdate)
    {
    }

    public override void OnSignalTriggered(ItemOrderCompletedSignal signal) => TriggerUpdate(null, 1, ForceUpdate);

    /// <summary>
    /// Passes the same arguments as a main order, so the update does not show which kind was
    /// completed.
    /// </summary>
    public override void OnSignal2Triggered(ArenaOrderCompletedSignal signal) => TriggerUpdate(null, 1, ForceUpdate);
}
