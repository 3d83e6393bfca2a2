using Engine.Composition;

namespace Vestroon.Statistics;

/// <summary>Game scene: the counters' strategies of this scene, then the payer segmentation, ended with the scene.</summary>
public sealed class StatisticsSceneInstaller : IInstaller
{
    public void Install(Binder binder)
    {
        binder.BindInterfacesAndSelfTo<GameStatistics>().AsSingle().NonLazy();
        binder.Bind<PDSegmentation>().AsSingle().NonLazy();
    }
}
