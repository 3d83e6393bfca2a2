/*
 * Compares a start without a backend to one with it: both must load the board data, but only the
 * second may start the cloud saves. The first test builds GameApp itself and lets Run go to its
 * end, the second leaves the start to GameHarness.
 */
using Vestroon.App;

namespace Game.Tests.App;

/// <summary>The run's start, which the project container runs once its build is done.</summary>
public sealed class RunStartTests : IDisposable
{
    private readonly TempDataFolder _data = new("run-start");

    public void Dispose()
    {
        EngineEventsHelper.ResetAll();
        _data.Dispose();
    }

    [Fact]
    public void Without_a_backend_the_saved_game_is_read_and_no_cloud_save_starts()
    {
        var options = GameOptions.Parse(["--headless", "--frames", "30", "--data-dir", _data.Path], _ => null);
        using var app = new GameApp(options) { StartBackend = false };

        var code = app.Run();
        // The message carries the first error, since the exit code alone would not tell the cause.
        Assert.True(code == 0, $"the run ended with {code}: {app.FirstError}");

        Assert.NotNull(app.Services.GameData.board.boardData);
        Assert.False(app.Project.Resolve<CloudSavesStart>().Started);
        // The app must expose the container's own instance, not a second controller.
        Assert.Same(app.Project.Resolve<Vestroon.Persistence.ServerGameDataController>(), app.Server);
    }

    [Fact]
    public void With_a_backend_the_saved_game_is_read_and_the_cloud_saves_start()
    {
        using var game = GameHarness.Start(withBackend: true, dataDir: _data.Path);

        Assert.NotNull(game.App.Services.GameData.board.boardData);
        Assert.True(game.App.Project.Resolve<CloudSavesStart>().Started);
    }
}
