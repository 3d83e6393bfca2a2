using Engine.Composition;

namespace Vestroon.Analytics;

/// <summary>Project-wide: what the domain reports through <see cref="IGameplayAnalytics"/> reaches the analytics hub.</summary>
public sealed class AnalyticsInstaller : IInstaller
{
    public void Install(Binder binder) => binder.Bind<IGameplayAnalytics>().To<HubGameplayAnalytics>().AsSingle();
}
