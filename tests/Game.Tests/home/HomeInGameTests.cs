/*
 * Runs the composed game through GameHarness and checks which rooms the home offers and when the
 * current room is visible. The first two tests step the game until the configuration start is done
 * and EpisodeLoaderService is initialized, then read the static lists on EpisodeLoader. The third
 * follows HomeRoomView through a switch to the board and back. Nothing advances between steps, so
 * each check is preceded by stepping to the state it needs.
 */
using _GAME.Sources.Episode;

namespace Game.Tests.Home;

/// <summary>The home's room list and tables in the composed game against the in-process backend.</summary>
public sealed class HomeInGameTests
{
    [Fact]
    public void The_start_keeps_all_36_rooms_and_the_player_state_finds_the_current_room()
    {
        using var game = GameHarness.Start(withBackend: true);
        using var log = new LogCapture();
        var rooms = game.App.Project.Resolve<EpisodeLoaderService>();
        // Both conditions are needed, since the lists read below are settled by the service and
        // not by the configuration run alone.
        game.StepUntil(() => game.App.ConfigStart.Run.IsCompleted && rooms.IsInitialized);
        game.StepUntil(() => game.App.LiveOpsStart.PlayerStateReady.IsCompleted);

        Assert.Equal(36, EpisodeLoader.numberOfEpisodes);
        Assert.Equal("SamsDriveway", EpisodeLoader.OrderEpisodeTypes[0]);
        Assert.DoesNotContain(log.Messages, m => m.Contains("out of bounds", StringComparison.Ordinal) || m.Contains("mismatches", StringComparison.Ordinal));
    }

    [Fact]
    public void An_operator_s_room_list_replaces_the_built_in_one_and_drops_keys_that_name_no_room_group()
    {
        using var folder = new TempDataFolder("home-rooms");
        var file = Path.Combine(folder.Path, "data", "backend", "liveops", "features", "episodeslist", "1.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Written before the game starts, so the backend finds it in its data folder. Of the four
        // rows, SamsDriveway and Cellar name known room groups; Attic names none and the last key
        // is shaped like a path, so two rows remain.
        File.WriteAllText(file, """
            [{"$type":"episodeslist","EpisodeKey":"SamsDriveway","EpisodeName":"Driveway"},
             {"$type":"episodeslist","EpisodeKey":"Cellar","EpisodeName":"Wine Cellar"},
             {"$type":"episodeslist","EpisodeKey":"Attic","EpisodeName":"x"},
             {"$type":"episodeslist","EpisodeKey":"../../secrets","EpisodeName":"x"}]
            """);
        using var game = GameHarness.Start(withBackend: true, dataDir: folder.Path);
        using var log = new LogCapture();
        var rooms = game.App.Project.Resolve<EpisodeLoaderService>();
        game.StepUntil(() => game.App.ConfigStart.Run.IsCompleted && rooms.IsInitialized);

        Assert.Equal(new[] { "SamsDriveway", "Cellar" }, EpisodeLoader.OrderEpisodeTypes);
        Assert.Equal("Wine Cellar", EpisodeLoader.EpisodeNames["Cellar"]);
        // The two dropped rows share one logged problem.
        Assert.Single(log.Problems, m => m.Contains("Remote room list rows dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void The_room_shows_with_the_home_and_goes_with_the_board()
    {
        // The newer first-time version starts in the driveway, the room that ships with the game.
        using var game = GameHarness.StartInGroup("B");
        Assert.True(game.RunUntil(() => game.App.GameScene is not null, 300));
        var scene = game.Scene;
        var view = scene.Resolve<HomeRoomView>();
        var modes = scene.Resolve<GameSceneManager>();
        // Without any service the configuration never hands the tables over: the built-in list stands after its wait.
        Assert.True(game.RunUntil(() => view.Current is not null, 60 * ((int)ConfigStartup.MaxWaitSeconds + 2)));
        Assert.True(view.IsVisible);
        Assert.Equal("SamsDriveway", view.Current!.EpisodeKey);

        // The opening switch has to finish before another one is requested.
        Assert.True(game.RunUntil(() => !modes.IsSwitching, 300));
        // Not awaited, because the switch makes progress through the frames stepped on the next
        // line.
        modes.ShowGame(false).Forget();
        Assert.True(game.RunUntil(() => modes.GameSceneMode == GameSceneMode.Game && !modes.IsSwitching, 600));
        // Two more frames let the room's visibility follow the finished mode change.
        game.Step(2);
        Assert.False(view.IsVisible);

        modes.ShowMenu(false).Forget();
        Assert.True(game.RunUntil(() => modes.GameSceneMode == GameSceneMode.Menu && !modes.IsSwitching, 600));
        game.Step(2);
        Assert.True(view.IsVisible);
    }
}
