/*
 * Adds one to the prefix's own counter each time the static ad-completion event fires; the event
 * keeps a reference to this object until Dispose removes the handler.
 */
namespace Vestroon.Statistics;

/// <summary>"watchad": one per rewarded ad watched to its end.</summary>
public sealed class WatchRewardedAdStatisticsUpdateStrategy : StatisticsUpdateStrategy, IDisposable
{
    public const string Prefix = "watchad";

    private readonly bool _forceUpdate;
    private readonly Action _onCompleted;

    public WatchRewardedAdStatisticsUpdateStrategy(StatisticsSystem statisticsSystem, bool forceUpdate)
        : base(Prefix, statisticsSystem)
    {
        // Both fields are set before the subscription, so the handler cannot run without them.
        _forceUpdate = forceUpdate;
        _onCompleted = OnRewardedCompleted;
        Pellwick.Ads.Ads.onCompletedRewarded += _onCompleted;
    }

    private void OnRewardedCompleted()
    {
        Log.Debug("[WatchRewardedAdStatisticsUpdateStrategy] Rewarded ad shown");
        TriggerUpdate(null, 1, _forceUpdate);
    }

    public void Dispose() => Pellwick.Ads.Ads.onCompletedRewarded -= _onCompleted;
}
