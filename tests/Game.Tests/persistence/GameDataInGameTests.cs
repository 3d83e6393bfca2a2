namespace Game.Tests.Persistence;

public class GameDataInGameTests
{
    [Fact]
    public void The_game_anchors_its_one_clock_to_the_backend_time_and_synchronises_120_seconds_after_loading()
    {
        using var game = GameHarness.Start(withBackend: true);
        var services = game.App.Services;

        game.WaitFor(() => services.Clock.lastServerTime != DateTime.MinValue);

        Assert.Same(services.Clock, game.App.Project.Resolve<ITimeProvider>());
        Assert.Same(services.Clock, services.GameData.pellwickServerTimeProvider);
        // The backend runs on the machine's clock, the device on the test's: the game clock follows the backend.
        Assert.InRange(services.Clock.now, DateTime.UtcNow.AddMinutes(-5), DateTime.UtcNow.AddMinutes(5));
        Assert.True(DataStorage.HasKey(PellwickServerTimeProvider.LAST_SERVER_TIME_KEY));

        var loadedAt = Time.time;
        game.Advance(TimeSpan.FromSeconds(119));
        Assert.Empty(services.RemoteSaves.saves);
        game.Advance(TimeSpan.FromSeconds(3));

        var sync = Assert.Single(services.RemoteSaves.saves);
        Assert.InRange(sync - loadedAt, 100f, 122f);
    }
}
