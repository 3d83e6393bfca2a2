using Engine.Composition;
using Engine.Signals;

namespace Vestroon.Statistics;

/// <summary>
/// The game scene's statistics: each initialisation reloads the store and makes the six strategies on the scene's bus
/// (when the feature is on); when the scene ends they are unsubscribed and what they counted is saved.
/// </summary>
public sealed class GameStatistics : IInitializable, IDisposable
{
    private readonly IFeatureFlagValidationService _featureFlags;
    private readonly MainStatisticsManager _manager;
    private readonly SignalBus _signalBus;

    public GameStatistics(IFeatureFlagValidationService featureFlags, MainStatisticsManager manager, SignalBus signalBus)
    {
        _featureFlags = featureFlags ?? throw new ArgumentNullException(nameof(featureFlags));
        _manager = manager ?? throw new ArgumentNullException(nameof(manager));
        _signalBus = signalBus ?? throw new ArgumentNullException(nameof(signalBus));
    }

    public void Initialize() => MainStrategiesFactory.InitializeMainStatistics(_featureFlags, _manager, _signalBus)?.GenerateMainStrategies();

    public void Dispose() => _manager.Release();
}
