/*
 * Wires the configuration layer into the container: settings and A/B services first, then the
 * economy table providers, the flag validation, the catalogue and ConfigStartup, which drives them
 * at run time. The factories resolve their dependencies through the container, so the graph is
 * joined by type. Table providers share one EconomyConfigsBatchProvider and reach
 * EconomyConfigsService as constructor arguments. Installing starts no configuration stage; that
 * happens when ConfigStartup.Begin or a stage method is called.
 */
using Engine.Composition;
using Halvane.ItemDataIO.Providers;
using OrviaSDK.Controller;
using OrviaSDK.Data;
using OrviaSDK.Services;
using Platform.LiveOps;
using Vestroon.Events;

namespace Vestroon.Config;

/// <summary>
/// Project-wide: the feature-settings service and its providers, the economy tables on their one batch, the feature
/// flags, the A/B test service, the content catalogue and the configuration start. Every provider registers with the
/// A/B test service right after it is made.
/// </summary>
public sealed class FeatureSettingsInstaller : IInstaller
{
    public void Install(Binder binder)
    {
        // The settings interface is the live-ops SDK object itself under another type; an SDK that
        // does not implement it fails here with a clear message instead of passing null on.
        binder.Bind<ILiveOpsFeatureSettings>().FromMethod(r => r.Resolve<ILiveOpsSdk>() as ILiveOpsFeatureSettings
            ?? throw new InvalidOperationException("The live-ops SDK of this run has no feature settings.")).AsSingle();
        binder.Bind<OrviaFeaturesSettingsService>().AsSingle().NonLazy();
        // Readiness is answered by the game controller itself, so both types lead to the same
        // resolved object.
        binder.Bind<ILiveOpsReadiness>().FromMethod(r => r.Resolve<OrviaGameController>()).AsSingle();
        binder.Bind<OrviaAbTestService>().FromMethod(r => new OrviaAbTestService(r.Resolve<IOrviaCustomMessageManager>())).AsSingle().NonLazy();

        binder.Bind<EconomyConfigsBatchProvider>().AsSingle().NonLazy();
        // A new table needs a line here and, to be loaded with the others, a matching argument in
        // the EconomyConfigsService factory below.
        Table(binder, b => new EpisodeTasksConfigProvider(b));
        Table(binder, b => new MainOrdersConfigProvider(b));
        Table(binder, b => new EpisodeRewardsConfigProvider(b));
        Table(binder, b => new ArenaRewardsConfigProvider(b));
        Table(binder, b => new ArenaTasksConfigProvider(b));
        Table(binder, b => new EpisodeListConfigProvider(b));
        Table(binder, b => new ItemDataConfigProvider(b));
        Table(binder, b => new ItemLevelsConfigProvider(b));
        Table(binder, b => new ItemProducersConfigProvider(b));
        Table(binder, b => new ItemProductionConfigProvider(b));
        Table(binder, b => new BubbleProducersConfigProvider(b));
        Table(binder, b => new InitialBoardConfigProvider(b));
        // Arguments are positional and must follow the constructor's order. OrviaItemDataProvider
        // is not among the tables registered above, so it does not pass through Table.
        binder.Bind<EconomyConfigsService>().FromMethod(r => new EconomyConfigsService(
            r.Resolve<EpisodeTasksConfigProvider>(), r.Resolve<MainOrdersConfigProvider>(), r.Resolve<EpisodeRewardsConfigProvider>(),
            r.Resolve<ArenaRewardsConfigProvider>(), r.Resolve<ArenaTasksConfigProvider>(), r.Resolve<EpisodeListConfigProvider>(),
            r.Resolve<ItemDataConfigProvider>(), r.Resolve<ItemLevelsConfigProvider>(), r.Resolve<ItemProducersConfigProvider>(),
            r.Resolve<ItemProductionConfigProvider>(), r.Resolve<BubbleProducersConfigProvider>(), r.Resolve<OrviaItemDataProvider>(),
            r.Resolve<InitialBoardConfigProvider>())).AsSingle().NonLazy();
        // The room rewards are the run's own instance (the room list checks it), bound by the project installer.

        binder.Bind<IVersionCompare>().To<VersionCompareService>().AsSingle();
        binder.Bind<IFeatureConfigProvider>().FromMethod(r => new FeatureConfigProvider(r.Resolve<OrviaFeaturesSettingsService>())).AsSingle().NonLazy();
        binder.Bind<IFeatureFlagValidationService>().FromMethod(r => new FeatureFlagValidationService(r.Resolve<IFeatureConfigProvider>(), r.Resolve<IVersionCompare>()))
            .AsSingle().NonLazy();

        binder.Bind<OrviaLiveOpsCatalogUrlProvider>().FromMethod(r =>
        {
            var provider = new OrviaLiveOpsCatalogUrlProvider();
            // Both injection steps run before the provider is returned, so no consumer receives it
            // half set up.
            provider.Inject(r.Resolve<OrviaFeaturesSettingsService>(), r.Resolve<ILiveOpsReadiness>());
            provider.PostInject(r.Resolve<OrviaAbTestService>());
            return provider;
        }).AsSingle();
        // Forwards to the concrete binding, so asking by interface or by class gives the same
        // prepared provider.
        binder.Bind<ILiveOpsCatalogUrlProvider>().FromMethod(r => r.Resolve<OrviaLiveOpsCatalogUrlProvider>()).AsSingle();
        binder.Bind<IContentCatalogs>().To<ContentCatalogs>().AsSingle();
        binder.Bind<LiveOpsCatalogService>().FromMethod(r => new LiveOpsCatalogService(r.Resolve<ILiveOpsCatalogUrlProvider>(), r.Resolve<IContentCatalogs>())).AsSingle();

        binder.Bind<ConfigStartup>().AsSingle();
    }

    /// <summary>
    /// Binds one table provider built on the shared batch. The IOrviaConfigProvider constraint is
    /// what lets any T be registered with the A/B test service.
    /// </summary>
    private static void Table<T>(Binder binder, Func<EconomyConfigsBatchProvider, T> create) where T : class, IOrviaConfigProvider =>
        binder.Bind<T>().FromMethod(r =>
        {
            var provider = create(r.Resolve<EconomyConfigsBatchProvider>());
            // Registration is part of creation, and as a single binding the provider is created
            // and registered once; a provider constructed outside this helper would miss it.
            r.Resolve<OrviaAbTestService>().RegisterProvider(provider);
            return provider;
        }).AsSingle().NonLazy();
}
