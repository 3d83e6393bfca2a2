namespace Game.Tests.Persistence;

public class GameDataInGameTests
{
    // Frames of a tenth of a second for the spans that only wait out a synchronisation's cooldown.
    private const double CoarseStep = 0.1;

    [Fact]
    public void The_game_anchors_its_one_clock_to_the_backend_time_and_synchronises_once_on_opening_at_home()
    {
        using var game = GameHarness.Start(withBackend: true);
        var services = game.App.Services;

        game.StepUntil(() => services.Clock.lastServerTime != DateTime.MinValue);

        Assert.Same(services.GameClock, game.App.Project.Resolve<ITimeProvider>());
        Assert.Same(services.Clock, services.GameClock.Inner);
        Assert.Same(services.GameClock, services.GameData.pellwickServerTimeProvider);
        // The backend runs on the machine's clock, the device on the test's: the game clock follows the backend.
        Assert.InRange(services.Clock.now, DateTime.UtcNow.AddMinutes(-5), DateTime.UtcNow.AddMinutes(5));
        Assert.True(DataStorage.HasKey(PellwickServerTimeProvider.LAST_SERVER_TIME_KEY));

        // The game scene opens on the home screen, which synchronises (and replaces the 120 s one), and its
        // initialisation ends with one cloud save; what the start wrote after them goes up on the 20 s gap, and a store
        // at rest uploads nothing more. Only the sync timers count here: tenth-of-a-second frames wait the spans out in a
        // sixth of the frames.
        game.Advance(TimeSpan.FromSeconds(130), CoarseStep);
        var settled = services.RemoteSaves.SaveRequests.Count;
        Assert.True(settled >= 2, $"{settled} saves");
        game.Advance(TimeSpan.FromSeconds(130), CoarseStep);
        Assert.Equal(settled, services.RemoteSaves.SaveRequests.Count);
    }

    [Fact]
    public void A_finished_order_and_entering_the_home_screen_synchronise_from_the_game_scene()
    {
        using var game = GameHarness.StartInGame();
        var saves = game.App.Services.RemoteSaves;
        var bus = game.Scene.SignalBus;
        game.Advance(TimeSpan.FromSeconds(30), CoarseStep);
        var before = saves.SaveRequests.Count;

        bus.Fire(new ItemTaskAnimsCompletedSignal());
        Assert.Equal(before + 1, saves.SaveRequests.Count);

        game.Advance(TimeSpan.FromSeconds(25), CoarseStep);
        bus.Fire(new PostGameSceneModeUpdatedSignal(GameSceneMode.Game, false));
        Assert.Equal(before + 1, saves.SaveRequests.Count);
        bus.Fire(new PostGameSceneModeUpdatedSignal(GameSceneMode.Menu, false));
        Assert.Equal(before + 2, saves.SaveRequests.Count);
    }

    [Theory]
    [InlineData(Platform.Store.StoreTransactionState.Purchased, 1)]
    [InlineData(Platform.Store.StoreTransactionState.Cancelled, 0)]
    public void Only_a_successful_purchase_synchronises(Platform.Store.StoreTransactionState answer, int syncs)
    {
        using var game = GameHarness.StartInGame();
        game.Advance(TimeSpan.FromSeconds(30), CoarseStep);
        var before = game.App.Services.RemoteSaves.SaveRequests.Count;
        ((Platform.Store.ScriptedPurchaseSheet)game.App.Store.Sheet).ThenAnswer(answer);

        game.Resolve<ShopController>().GoldPacks[0].Buy();

        Assert.Equal(before + syncs, game.App.Services.RemoteSaves.SaveRequests.Count);
    }
}
