using Engine.Composition;

namespace Vestroon.Startup;

/// <summary>Project-wide: the stage announcements and the splash controller that outlives the loader scene.</summary>
public sealed class StartupInstaller : IInstaller
{
    public void Install(Binder binder)
    {
        binder.DeclareSignal<PreLoadingDoneSignal>();
        binder.DeclareSignal<PostLoadingDoneSignal>();
        binder.Bind<SplashScreenController>().AsSingle().NonLazy();
    }
}
