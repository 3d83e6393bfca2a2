/*
 * Turns each room task signal it handles into an update of amount 1 through the inherited
 * TriggerUpdate, with the ForceUpdate setting given at construction.
 */
using Engine.Signals;

namespace Vestroon.Statistics;

/// <summary>"complete-task": one per completed room task.</summary>
public sealed class CompleteTaskStatisticsUpdateStrategy : SignalBasedStatisticsUpdateStrategy<PostEpisodeTaskCompletedSignal>
{
    public const string Prefix = "complete-task";

    public CompleteTaskStatisticsUpdateStrategy(StatisticsSystem statisticsSystem, SignalBus signalBus, bool forceUpdate)
        : base(Prefix, statisticsSystem, signalBus, forceUpdate)
    {
    }

    public override void OnSignalTriggered(PostEpisodeTaskCompletedSignal signal) => TriggerUpdate(null, 1, ForceUpdate);
}
