/*
 * Starts a game for each test and compares what its project container resolves with what the rest
 * of the game reaches by other ways: the Services facade, static entry points and fresh reads of
 * the shipped data. Services are compared by reference, since equal content would not show that
 * both sides use one object. Data that is loaded a second time is a different object, so it is
 * compared as JSON text.
 */
using TimeProvider;

namespace Game.Tests.App;

/// <summary>The project container of a started game.</summary>
public sealed class ProjectInstallerTests : IDisposable
{
    private readonly GameHarness _game = GameHarness.Start();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_game_clock_is_the_time_travel_decorator_around_the_one_server_clock()
    {
        var clock = Assert.IsType<TimeTravelServerTimeProvider>(_game.App.Project.Resolve<ITimeProvider>());

        Assert.Same(_game.App.Services.Clock, clock.Inner);
        // GameData must hold the decorator and not the inner clock, or it would miss a shift in
        // time that the decorator applies.
        Assert.Same(clock, _game.App.Services.GameData.pellwickServerTimeProvider);
    }

    [Fact]
    public void The_feature_lots_providers_are_one_list_from_the_project_that_the_shop_registers()
    {
        var providers = _game.App.Project.ResolveAll<global::Shop.IFeatureLotsProvider>();

        // The order is part of the check: shop, piggy, gift rush, balloon. A provider added to the
        // container has to be added here at its place.
        Assert.Equal([Vestroon.Shop.ShopLotsProvider.Placement, global::Shop.PiggyLotsProvider.Placement, global::Shop.GiftRushLotsProvider.Placement,
            global::Shop.BalloonLotsProvider.Placement], providers.Select(p => p.Placement));
        // Resolving the list again must give the same provider, not a newly built one.
        Assert.Same(providers[0], _game.App.Project.ResolveAll<global::Shop.IFeatureLotsProvider>()[0]);
        // The lots are not expected right after the start, so the game is run on until the shop's
        // placement has at least one.
        Assert.True(_game.RunUntil(() => Vestroon.Shop.LotsManager.GetLots(Vestroon.Shop.ShopLotsProvider.Placement).Count > 0, 600));
    }

    [Fact]
    public void The_static_analytics_entry_points_answer_with_the_project_container_s_services()
    {
        var project = _game.App.Project;

        Assert.Same(project.Resolve<Vestroon.Analytics.ICloudFunctionsAddress>(), Pellwick.Analytics.EventProductPurchase.CloudFunctions);
        Assert.Same(project.Resolve<Vestroon.Analytics.IConnectionStatus>(), Vestroon.Analytics.EventCDNDownloadProcessStatus.Connection);
        Assert.Same(project.Resolve<Vestroon.Analytics.IAnalyticsProfile>(), Pellwick.Analytics.AnalyticsEvent.Profile);
        // The level is sent as text, formatted without regard to the machine's culture.
        Assert.Equal(PlayerManager.level.ToString(System.Globalization.CultureInfo.InvariantCulture), Pellwick.Analytics.Analytics.getXPlevel());
        Assert.Equal(Pellwick.UserIdentifiers.userId, Pellwick.Analytics.Analytics.getUserId());
        // The comparison above would also pass if both ids were empty.
        Assert.NotEmpty(Pellwick.Analytics.Analytics.getUserId());
    }

    [Fact]
    public void The_events_asset_its_templates_and_the_build_data_are_those_a_fresh_read_gives()
    {
        var project = _game.App.Project;
        static string Json(object value) => Newtonsoft.Json.JsonConvert.SerializeObject(value);

        // Two empty holders would give equal JSON, so the shipped events are first shown to be
        // there.
        Assert.NotEmpty(project.Resolve<Vestroon.Events.LiveOpsEventsHolder>().events);
        Assert.Equal(Json(Vestroon.Events.LiveOpsEventsResources.LoadHolder()), Json(project.Resolve<Vestroon.Events.LiveOpsEventsHolder>()));
        Assert.Equal(Json(Vestroon.Events.LiveOpsEventsResources.LoadMapping()), Json(project.Resolve<Vestroon.Events.EventTemplateMapping>()));
        Assert.Equal(Json(Vestroon.UI.BuildData.FromAssembly(typeof(Vestroon.UI.BuildData).Assembly)), Json(project.Resolve<Vestroon.UI.BuildData>()));
        // Equal JSON does not show that the build data is made once; resolving it twice does.
        Assert.Same(project.Resolve<Vestroon.UI.BuildData>(), project.Resolve<Vestroon.UI.BuildData>());
        Assert.True(project.Resolve<Halvane.ItemDataIO.SO.OrviaItemProviderSettings>().OrviaFetch);
    }

    [Fact]
    public void The_run_s_player_ids_and_item_tables_are_the_project_s_and_the_named_statics_read_them()
    {
        var project = _game.App.Project;
        var ids = project.Resolve<Vestroon.Device.PlayerIdentifiers>();

        // The static Current must be the container's own object. The two id properties are then
        // compared by value, as they are strings.
        Assert.Same(ids, Pellwick.UserIdentifiers.Current);
        Assert.Equal(49, ids.UserId.Length);
        Assert.Equal(ids.UserId, Pellwick.UserIdentifiers.userId);
        Assert.Equal(ids.InstallId, Pellwick.UserIdentifiers.installId);
        Assert.Same(project.Resolve<RunItemIds>(), ItemId.Current);
        Assert.Same(project.Resolve<RunItemEconomy>(), ItemEconomy.Current);
    }

    // A service made twice (once by hand, once by the container) splits the run: saves to one, reads from the other.
    public static TheoryData<Type, Type> Contracts => new()
    {
        { typeof(ITimeProvider), typeof(TimeTravelServerTimeProvider) },
        { typeof(Vestroon.Persistence.IRemoteSaves), typeof(Vestroon.Persistence.RemoteSavesManager) },
        { typeof(Vestroon.Device.IBackendLogin), typeof(Vestroon.Persistence.ServerManager) },
        { typeof(Halvane.ItemDataIO.Providers.IItemDataProvider), typeof(Halvane.ItemDataIO.Providers.OrviaItemDataProvider) },
    };

    /// <summary>
    /// Each pair names a contract and the class behind it, and both must resolve to the same
    /// object. For example, asking for IRemoteSaves and for RemoteSavesManager gives one manager. A
    /// new contract for a run service is covered by adding a pair to Contracts.
    /// </summary>
    [Theory]
    [MemberData(nameof(Contracts))]
    public void Each_contract_of_a_run_service_is_its_one_instance(Type contract, Type service)
    {
        var project = _game.App.Project;

        Assert.Same(project.Resolve(service), project.Resolve(contract));
    }

    [Fact]
    public void The_facade_and_the_store_hold_the_container_s_services()
    {
        var project = _game.App.Project;
        var services = _game.App.Services;

        Assert.Same(project.Resolve<GameData>(), services.GameData);
        Assert.Same(project.Resolve<Vestroon.Persistence.RemoteSavesManager>(), services.RemoteSaves);
        Assert.Same(project.Resolve<Platform.SignIn.GamesSignIn>(), services.SignIn);
        // Social is the ServerManager, the same object that Contracts expects behind
        // IBackendLogin.
        Assert.Same(project.Resolve<Vestroon.Persistence.ServerManager>(), services.Social);
        Assert.Same(project.Resolve<Vestroon.Board.ItemLibraryController>(), services.Library);
        // The store is reached through the app itself and not through Services.
        Assert.Same(project.Resolve<Platform.Store.StandInStore>(), _game.App.Store);
    }
}
