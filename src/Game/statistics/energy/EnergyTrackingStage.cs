namespace Vestroon.Statistics;

/// <summary>The energy window is restored at the end of the live-ops start-up stage, before the feature flags.</summary>
public sealed class EnergyTrackingStage(EnergyTrackingService energyTracking) : ILoaderStageWork
{
    public LoadingSystemName Stage => LoadingSystemName.Orvia;

    public Task Run()
    {
        energyTracking.Initialize();
        return Task.CompletedTask;
    }
}
