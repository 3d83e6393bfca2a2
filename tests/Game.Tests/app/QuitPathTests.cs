/*
 * Starts the game on a temporary data folder and ends it in two ways: by disposing the harness
 * with no Quit, and by calling Quit while a failing piece sits among the saved data. The first
 * test keeps what a quit listener saw, the second reads the store file directly once the game is
 * gone. Listeners sit in a static list, so Dispose clears them before the next test.
 */
using Engine.Scenes;

using Microsoft.Data.Sqlite;

namespace Game.Tests.App;

/// <summary>Leaving the game by any road runs the quit listeners against a live game and keeps what was saved.</summary>
public class QuitPathTests : IDisposable
{
    private const string MarkerKey = "QuitPathTests.marker";

    private readonly TempDataFolder _data = new("quit");

    public void Dispose()
    {
        EngineEventsHelper.onApplicationQuit.Clear();
        _data.Dispose();
    }

    private GameHarness StartInGame() => GameHarness.StartInGame(_data.Path);

    [Fact]
    public void Disposing_without_a_quit_runs_the_quit_listeners_while_the_game_scene_still_lives()
    {
        // What an error that leaves the frame loop does: the app is disposed without anyone calling Quit.
        bool? sceneGoneAtQuit = null;
        bool? projectGoneAtQuit = null;
        using (var game = StartInGame())
        {
            var scene = game.Scene;
            var project = game.App.Project;
            EngineEventsHelper.onApplicationQuit.Add(() =>
            {
                sceneGoneAtQuit = scene.IsDisposed;
                projectGoneAtQuit = project.IsDisposed;
            });
        }
        // A listener that never ran leaves null, which is not equal to false, so that case fails
        // here too.
        Assert.Equal(false, sceneGoneAtQuit);
        Assert.Equal(false, projectGoneAtQuit);
    }

    [Fact]
    public void A_save_step_that_throws_at_quit_does_not_keep_the_store_from_reaching_the_disk()
    {
        string store;
        using (var game = StartInGame())
        {
            // Index 0 puts the failing piece ahead of the others in the list.
            game.App.Services.GameData.dataPieces.Insert(0, new UnwritableGameData());
            DataStorage.SetInt(MarkerKey, 7, true);
            store = PlayerPrefs.path!;
            game.Quit();
        }

        // Without pooling the file is let go on dispose, before the folder is deleted.
        using var connection = new SqliteConnection($"Data Source={store};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT value FROM prefs WHERE key = $key";
        read.Parameters.AddWithValue("$key", MarkerKey);
        Assert.Equal(7L, Convert.ToInt64(read.ExecuteScalar()));
    }
}
