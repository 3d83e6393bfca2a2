using Engine.Composition;

namespace Vestroon.Analytics;

/// <summary>Project-wide: what the domain reports through <see cref="IGameplayAnalytics"/> reaches the analytics hub; the run's playtime tracker.</summary>
public sealed class AnalyticsInstaller : IInstaller
{
    public void Install(Binder binder)
    {
        binder.Bind<IGameplayAnalytics>().To<HubGameplayAnalytics>().AsSingle();
        // Made when the container is built, so the start-up's calls by name reach the run's own.
        binder.Bind<HourmintPlaytime>().FromMethod(static _ => HourmintPlaytimeEvent.Use(new HourmintPlaytime())).AsSingle().NonLazy();
    }
}
