/*
 * Adds a second subscription to the one the base class holds: the base constructor subscribes the
 * first handler, this constructor the second, and Dispose ends both, so a subclass that overrides
 * Dispose must call this one.
 */
using Engine.Signals;

namespace Vestroon.Statistics;

/// <summary>A strategy fed by two typed signals of the bus.</summary>
public abstract class SignalBasedStatisticsUpdateStrategy<T1, T2> : SignalBasedStatisticsUpdateStrategy<T1>
{
    private readonly Action<T2> _onSignal2;

    protected SignalBasedStatisticsUpdateStrategy(string prefix, StatisticsSystem statisticsSystem, SignalBus signalBus, bool forceUpdate)
        : base(prefix, statisticsSystem, signalBus, forceUpdate)
    {
        _onSignal2 = OnSignal2Triggered;
        SignalBus?.Subscribe(_onSignal2);
    }

    public abstract void OnSignal2Triggered(T2 signal);

    public override void Dispose()
    {
        base.Dispose();
        SignalBus?.TryUnsubscribe(_onSignal2);
    }
}
