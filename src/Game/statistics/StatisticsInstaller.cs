using Engine.Composition;

namespace Vestroon.Statistics;

/// <summary>Project-wide: the statistics store's manager and the energy window's start-up restore.</summary>
public sealed class StatisticsInstaller : IInstaller
{
    public void Install(Binder binder)
    {
        binder.Bind<MainStatisticsManager>().AsSingle();
        binder.Bind<ILoaderStageWork>().To<EnergyTrackingStage>().AsSingle();
    }
}
