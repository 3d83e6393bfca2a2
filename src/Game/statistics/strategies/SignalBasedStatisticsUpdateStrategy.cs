using Engine.Signals;

namespace Vestroon.Statistics;

/// <summary>A strategy fed by one typed signal of the bus; disposing it ends the subscription.</summary>
public abstract class SignalBasedStatisticsUpdateStrategy<T> : StatisticsUpdateStrategy, IDisposable
{
    private readonly Action<T> _onSignal;

    protected SignalBasedStatisticsUpdateStrategy(string prefix, StatisticsSystem statisticsSystem, SignalBus signalBus, bool forceUpdate)
        : base(prefix, statisticsSystem)
    {
        SignalBus = signalBus;
        ForceUpdate = forceUpdate;
        _onSignal = OnSignalTriggered;
        SignalBus?.Subscribe(_onSignal);
    }

    protected SignalBus? SignalBus { get; }

    /// <summary>The force-add flag every update of this strategy passes.</summary>
    protected bool ForceUpdate { get; }

    public abstract void OnSignalTriggered(T signal);

    public virtual void Dispose()
    {
        SignalBus?.TryUnsubscribe(_onSignal);
        GC.SuppressFinalize(this);
    }
}
