/*
 * Gates the main statistics behind a feature flag and builds their update strategies.
 * InitializeMainStatistics is the way in, since the constructor is private: it checks the flag,
 * initialises the manager and wraps the resulting system and the signal bus in a factory. The
 * caller then runs GenerateMainStrategies, which returns the same factory for chaining. A null
 * factory means the feature is off, so callers must check before chaining.
 */
using Engine.Signals;

namespace Vestroon.Statistics;

/// <summary>Makes the six main strategies over a new statistics system, when the statistics feature is on.</summary>
public sealed class MainStrategiesFactory
{
    private readonly StatisticsSystem _statisticsSystem;
    private readonly SignalBus _signalBus;

    private MainStrategiesFactory(StatisticsSystem statisticsSystem, SignalBus signalBus)
    {
        _statisticsSystem = statisticsSystem;
        _signalBus = signalBus;
    }

    /// <summary>Nothing when the feature is off; otherwise initialises the manager and gives a factory over its new system.</summary>
    public static MainStrategiesFactory? InitializeMainStatistics(IFeatureFlagValidationService featureFlagValidationService, MainStatisticsManager statisticsSystem, SignalBus signalBus)
    {
        ArgumentNullException.ThrowIfNull(statisticsSystem);
        ArgumentNullException.ThrowIfNull(signalBus);
        // Checked before Initialize, so with the feature off the manager is left untouched.
        if (!CheckFeatureFlag(featureFlagValidationService)) return null;
        statisticsSystem.Initialize();
        // MainStatisticsSystem is read only after Initialize, and the null-forgiving mark relies
        // on that call having set it.
        return new MainStrategiesFactory(statisticsSystem.MainStatisticsSystem!, signalBus);
    }

    /// <summary>
    /// A missing flag service counts as the feature being off.
    /// </summary>
    public static bool CheckFeatureFlag(IFeatureFlagValidationService featureFlagValidationService) =>
        featureFlagValidationService?.IsFeatureActive(FeatureKey.StatisticsManager) ?? false;

    /// <summary>Makes the strategies in their fixed order; the system keeps them.</summary>
    public MainStrategiesFactory GenerateMainStrategies()
    {
        // The returned strategies are not held here, and nothing guards against repeats: a second
        // call constructs another six over the same system.
        GenerateMergeStrategy();
        GenerateCompleteOrderStrategy();
        GenerateSpendEnergyStrategy();
        GenerateCompleteTaskStrategy();
        GenerateSpendGoldStrategy();
        GenerateWatchRewardedAdStatisticsUpdateStrategy();
        return this;
    }

    public MergeStatisticsUpdateStrategy GenerateMergeStrategy() => new(_statisticsSystem, _signalBus, true, false);

    public CompleteOrderStatisticsUpdateStrategy GenerateCompleteOrderStrategy() => new(_statisticsSystem, _signalBus, true);

    public SpendEnergyStatisticsUpdateStrategy GenerateSpendEnergyStrategy() => new(_statisticsSystem, _signalBus, true);

    public CompleteTaskStatisticsUpdateStrategy GenerateCompleteTaskStrategy() => new(_statisticsSystem, _signalBus, true);

    public SpendGoldStatisticsUpdateStrategy GenerateSpendGoldStrategy() => new(_statisticsSystem, _signalBus, true);

    /// <summary>
    /// Unlike the other strategies, this one is given no signal bus.
    /// </summary>
    public WatchRewardedAdStatisticsUpdateStrategy GenerateWatchRewardedAdStatisticsUpdateStrategy() => new(_statisticsSystem, true);
}
