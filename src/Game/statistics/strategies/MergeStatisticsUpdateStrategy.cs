using System.Globalization;
using Engine.Signals;

namespace Vestroon.Statistics;

/// <summary>"merge": one per merge; with per-item counting on, also the merged item's own counter (only once a
/// listener asked for it).</summary>
public sealed class MergeStatisticsUpdateStrategy : SignalBasedStatisticsUpdateStrategy<PostMergeSignal>
{
    public const string Prefix = "merge";

    private readonly bool _triggerItemUpdate;

    public MergeStatisticsUpdateStrategy(StatisticsSystem statisticsSystem, SignalBus signalBus, bool forceUpdate, bool triggerItemUpdate)
        : base(Prefix, statisticsSystem, signalBus, forceUpdate) => _triggerItemUpdate = triggerItemUpdate;

    /// <summary>The item's definition id and level, joined by "_".</summary>
    public static string GenerateKeyForItem(BaseItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return string.Format(CultureInfo.InvariantCulture, "{0}_{1}", item.Data.Id, item.Level);
    }

    public override void OnSignalTriggered(PostMergeSignal signal)
    {
        TriggerUpdate(null, 1, ForceUpdate);
        if (_triggerItemUpdate && signal?.SecondItem is { } item) TriggerUpdate(GenerateKeyForItem(item), 1, false);
    }
}
