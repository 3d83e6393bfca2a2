/*
 * Registers the live-ops object graph with the container, starting from a ready-made settings
 * instance. Services marked NonLazy are created without waiting for someone to ask for them.
 */
using Engine.Composition;
using OrviaSDK.Controller;
using OrviaSDK.Services;
using Vestroon.Device;
using Vestroon.Events;

namespace Vestroon.Config;

/// <summary>Project-wide: the game's live-ops client, each service single and eager, in the order they depend on each other.</summary>
public sealed class LiveOpsInstaller : IInstaller
{
    public void Install(Binder binder)
    {
        binder.BindInstance(OrviaSdkSettings.FromEnvironment());
        binder.Bind<OrviaSdkInitService>().AsSingle().NonLazy();
        binder.Bind<OrviaGameSessionService>().AsSingle().NonLazy();
        binder.Bind<OrviaInAppLoggingService>().AsSingle().NonLazy();
        binder.Bind<OrviaGameEventsService>().AsSingle().NonLazy();
        // Creating this one eagerly matters beyond the object itself: its injection is what sets
        // ASOrvia.Instance, which is null until then.
        binder.Bind<ASOrvia>().AsSingle().NonLazy();
        binder.Bind<OrviaServerTimeService>().AsSingle().NonLazy();
        binder.Bind<IOrviaCustomMessageManager>().To<OrviaInAppCustomMessageManager>().AsSingle().NonLazy();
        binder.Bind<OrviaMessagingService>().AsSingle().NonLazy();
        binder.Bind<InternetReachabilityController>().AsSingle();
        binder.Bind<OrviaGameController>().AsSingle().NonLazy();
        // Not marked NonLazy, and creating it starts nothing: the work begins when Begin is
        // called.
        binder.Bind<LiveOpsStartup>().AsSingle();
    }
}
