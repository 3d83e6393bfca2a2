/*
 * Binds a single GameSceneAnalytics non-lazily, since it must exist and report without anyone
 * requesting it.
 */
using Engine.Composition;

namespace Vestroon.Analytics;

/// <summary>Game scene: the start-of-scene reports.</summary>
public sealed class AnalyticsSceneInstaller : IInstaller
{
    public void Install(Binder binder) => binder.BindInterfacesAndSelfTo<GameSceneAnalytics>().AsSingle().NonLazy();
}
