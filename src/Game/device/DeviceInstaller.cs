using Engine.Composition;
using Platform.SignIn;
using Vestroon.Startup;

namespace Vestroon.Device;

/// <summary>The device services of the whole run: the player's ids, the version check of the start-up and the account sign-ins.</summary>
public sealed class DeviceInstaller : IInstaller
{
    public void Install(Binder binder)
    {
        // Made when the container is built, so code that reads the ids by name sees the run's own from then on.
        binder.Bind<PlayerIdentifiers>().FromMethod(static _ => Pellwick.UserIdentifiers.Use(new PlayerIdentifiers())).AsSingle().NonLazy();
        binder.Bind<ILoaderStageWork>().To<NotificationPermissionStage>().AsSingle();
        binder.Bind<RemoteVersionController>().AsSingle();
        binder.Bind<ILoaderStageWork>().To<VersionCheckStage>().AsSingle();
        // The sign-in and the cloud saves are the run's, bound by the app.
        binder.Bind<GamesCloudLink>().FromMethod(static r => GamesCloudLink.Over(r.Resolve<GamesSignIn>(), r.Resolve<RemoteSavesManager>())).AsSingle();
        binder.Bind<SDKLoginManager>().AsSingle();
        binder.Bind<ILoaderStageWork>().To<SignInStage>().AsSingle();
        binder.Bind<PlatformLoginRetry>().AsSingle();
        binder.DeclareSignal<SignInPopupRequestedSignal>();
    }
}
