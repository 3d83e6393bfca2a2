using _GAME.Sources.Episode;
using Engine;
using Engine.Composition;
using Engine.Signals;
using OrviaSDK.Services;
using Platform.LiveOps;
using Platform.SignIn;
using TimeProvider;
using Vestroon.Board;
using Vestroon.Config;
using Vestroon.Core;
using Vestroon.Persistence;
using Vestroon.Progression;
using Vestroon.Statistics;

namespace Vestroon.App;

/// <summary>The item catalogue's files, read on a worker from before the window opens.</summary>
public sealed class ItemCatalogueRead(Task<(ItemCatalogue, ItemArt)>? read)
{
    /// <summary>The catalogue with its sprites. The saved game's read needs the item library before the first frame,
    /// so the start waits here for the worker's read (by now long done) rather than awaiting it.</summary>
    public ItemCatalogue Take()
    {
        var catalogue = read is not null ? ItemCatalogue.WithSprites(read.GetAwaiter().GetResult()) : ItemCatalogue.LoadFromResources();
        StartupTrace.Mark("item catalogue");
        foreach (var error in catalogue.Errors) Debug.LogError(error);
        return catalogue;
    }
}

/// <summary>Where the social server is: known once the backend answers, before the social facade is started.</summary>
public sealed class SocialServerAddress
{
    public Platform.Social.SocialSdkSettings? Settings { get; set; }
}

/// <summary>
/// The services that live for the whole run, made when the project container is built, in this order: the item
/// catalogue and library, the clocks, the sign-in and cloud saves, the saved game data, the rooms, the player and the
/// social facade. The composition root chooses only the live-ops client, the cloud functions' address, the catalogue's
/// read and the account folder.
/// </summary>
public sealed class RunServicesInstaller(ILiveOpsSdk liveOps, ICloudFunctionsAddress cloudFunctions, ItemCatalogueRead catalogue, string? accountFolder) : IInstaller
{
    public void Install(Binder binder)
    {
        binder.BindInstance(liveOps);
        binder.Bind<ItemCatalogue>().FromMethod(_ => catalogue.Take()).AsSingle().NonLazy();
        binder.Install(new ItemDataInstaller(new Halvane.ItemDataIO.Providers.OrviaItemDataProvider()));
        binder.Bind<ItemLibraryController>().FromMethod(static r =>
        {
            // The catalogue's levels got their sprites in its read: the library does not read the art table again.
            var library = BoardSceneBuilder.LoadLibrary(r.Resolve<ItemCatalogue>(), r.Resolve<Halvane.ItemDataIO.Providers.OrviaItemDataProvider>(), spritesApplied: true);
            StartupTrace.Mark("item library");
            return library;
        }).AsSingle().NonLazy();
        binder.Bind<PellwickServerTimeProvider>().FromMethod(_ => new PellwickServerTimeProvider(cloudFunctions.BaseUrl)).AsSingle().NonLazy();
        binder.Bind<TimeTravelServerTimeProvider>().FromMethod(static r => new TimeTravelServerTimeProvider(r.Resolve<PellwickServerTimeProvider>())).AsSingle().NonLazy();
        binder.Bind<ITimeProvider>().FromMethod(static r => r.Resolve<TimeTravelServerTimeProvider>()).AsSingle();
        binder.Bind<GamesSignIn>().FromMethod(_ => new GamesSignIn(accountFolder)).AsSingle().NonLazy();
        binder.Bind<RemoteSavesManager>().FromMethod(r => CloudSaves.Create(cloudFunctions.BaseUrl, r.Resolve<GamesSignIn>())).AsSingle().NonLazy();
        binder.Bind<IRemoteSaves>().FromMethod(static r => r.Resolve<RemoteSavesManager>()).AsSingle();
        binder.Bind<GameData>().FromMethod(r => new GameData(r.Resolve<ItemLibraryController>(), r.Resolve<TimeTravelServerTimeProvider>(), r.Resolve<SignalBus>(),
            r.Resolve<RemoteSavesManager>(), FeatureDataPieces.NewPieces())
        {
            countryCodeProvider = new Vestroon.Device.CountryCodeProviderPellwick(Vestroon.Device.CountryCodeProviderPellwick.CloudFunction(cloudFunctions.BaseUrl)),
        }).AsSingle().NonLazy();
        // Its own uninitialised server-anchored clock (the device's UTC time) and storage, so time travel does not reach it.
        binder.Bind<EnergyTrackingService>().FromMethod(static _ => new EnergyTrackingService(new PellwickServerTimeProvider(static () => Task.FromResult<string?>(null)),
            new StorageProvider())).AsSingle().NonLazy();
        binder.Bind<ConfigEpisodeRewards>().AsSingle();
        binder.Bind<EpisodeTasksLoader>().AsSingle();
        binder.Bind<EpisodeLoaderService>().FromMethod(static r => Vestroon.Home.HomeContent.LoadRoomTables(r.Resolve<ConfigEpisodeRewards>(), r.Resolve<EpisodeTasksLoader>()))
            .AsSingle().NonLazy();
        binder.Bind<ContentDeliveryController>().FromMethod(static r =>
        {
            var delivery = new ContentDeliveryController();
            delivery.Construct(r.Resolve<GameData>());
            return delivery;
        }).AsSingle().NonLazy();
        binder.Bind<OrviaPlayerStateService>().FromMethod(static r =>
        {
            var state = new OrviaPlayerStateService(r.Resolve<GameData>(), r.Resolve<EnergyTrackingService>(), r.Resolve<EpisodeLoaderService>(), r.Resolve<ILiveOpsSdk>());
            state.EconomyStateResolver.Inject(r.Resolve<EpisodeTasksLoader>().episodeTypeToTasks!).Forget();
            return state;
        }).AsSingle().NonLazy();
        binder.Bind<PlayerManager>().FromMethod(static r =>
        {
            var player = new PlayerManager();
            player.Init(r.Resolve<GameData>(), r.Resolve<OrviaPlayerStateService>());
            return player;
        }).AsSingle().NonLazy();
        binder.Bind<SocialServerAddress>().AsSingle();
        binder.Bind<ServerManager>().FromMethod(static r =>
        {
            var address = r.Resolve<SocialServerAddress>();
            return new ServerManager(new Vestroon.Social.SocialController(() => new Vestroon.Social.SocialClientKetterly(
                new Platform.Social.CountedSocialSdkClient(new Platform.Social.SocialSdkClient(
                    address.Settings ?? throw new InvalidOperationException("the social server is not known yet")))), r.Resolve<IRemoteSaves>()), r.Resolve<SignalBus>(),
                r.Resolve<Vestroon.Device.RemoteVersionController>());
        }).AsSingle().NonLazy();
        binder.Bind<Vestroon.Device.IBackendLogin>().FromMethod(static r => r.Resolve<ServerManager>()).AsSingle();
        binder.Bind<EpisodeLightningHandler>().AsSingle();
        binder.Bind<RunSaves>().AsSingle().NonLazy();
        binder.Bind<SavedGameStart>().AsSingle();
        binder.Bind<CloudSavesStart>().AsSingle();
        binder.Bind<GameServices>().AsSingle();
    }
}
