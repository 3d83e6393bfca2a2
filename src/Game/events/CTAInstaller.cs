using Engine.Composition;
using Platform.LiveOps;

namespace Vestroon.Events;

/// <summary>
/// Project-wide: the call-to-action data mappers (in the order that settles ties), the pass configuration source, the
/// manager (one per run) and the scheduled events' asset and manager templates.
/// </summary>
public sealed class CTAInstaller : IInstaller
{
    public void Install(Binder binder)
    {
        binder.Bind<CTACommunicationDataMapper>().AsTransient();
        binder.Bind<CTABalloonDataMapper>().AsTransient();
        binder.Bind<CTARewardDataMapper>().AsTransient();
        binder.Bind<CTASLODataMapper>().AsTransient();
        binder.Bind<CTAPassNudgeDataMapper>().FromMethod(r =>
        {
            var loaded = r.Resolve<Vestroon.Scenes.LoadedGameScene>();
            return new CTAPassNudgeDataMapper(() => loaded.Scene?.Resolve<IAPPass.PassProductManager>(),
                () => loaded.Scene?.Resolve<IAPPass.IAPPassService>());
        }).AsTransient();
        binder.Bind<IAPPass.PassFullConfigProvider>().AsSingle();
        binder.Bind<ICTAManager>().FromMethod(r =>
        {
            CTAViewTemplates.Register();
            ICTAPopupDataMapper[] mappers =
            [
                r.Resolve<CTACommunicationDataMapper>(), r.Resolve<CTABalloonDataMapper>(), r.Resolve<CTARewardDataMapper>(),
                r.Resolve<CTASLODataMapper>(), r.Resolve<CTAPassNudgeDataMapper>(),
            ];
            return CTAPopupControllerManager.Create(mappers, r.Resolve<IOrviaCustomMessageManager>(), r.Resolve<IAPPass.PassFullConfigProvider>(),
                CTAViewTemplates.Table(), r.Resolve<ILiveOpsSdk>(), r.Resolve<Vestroon.Device.IAppVersion>(), r.Resolve<ItemLibraryController>().ItemIdToData.ContainsKey);
        }).AsSingle().NonLazy();
        // Both come from one read, made on a worker before the window when it was started; each is read here otherwise.
        var read = LiveOpsEventsResources.ReadAhead.Take();
        binder.Bind<LiveOpsEventsHolder>().FromMethod(_ => read?.Holder ?? LiveOpsEventsResources.LoadHolder()).AsSingle().NonLazy();
        binder.Bind<EventTemplateMapping>().FromMethod(_ => read?.Mapping ?? LiveOpsEventsResources.LoadMapping()).AsSingle();
    }
}

/// <summary>The game scene's event factory and provider manager, rebuilt with the scene.</summary>
public sealed class EventsSceneInstaller : IInstaller
{
    public void Install(Binder binder)
    {
        ThrowbackTreasure.ThrowbackTreasureTemplates.Register();
        binder.BindInterfacesAndSelfTo<DailyDeliveriesStartup>().AsSingle().NonLazy();
        binder.BindInterfacesAndSelfTo<DailyDeliveriesTasksBadge>().AsSingle();
        binder.Bind<IEpisodeTasksPanel>().To<AdMilestonePrimerPanel>().AsSingle();
        binder.Bind<IEventProvider>().To<ThrowbackTreasure.ThrowbackTreasureOrviaConfigProvider>().AsTransient();
        // The resolve context of a binding ends with it: the factory injects through the scene's container instead.
        binder.Bind<EventFactory>().FromMethod(r => new EventFactory(null, r.Resolve<EventTemplateMapping>())).AsSingle().NonLazy();
        binder.Bind<EventProviderManager>().FromMethod(r =>
            new EventProviderManager(r.ResolveAll<IEventProvider>(), r.Resolve<EventFactory>(), r.Resolve<LiveOpsEventsHolder>())).AsSingle().NonLazy();
    }
}
