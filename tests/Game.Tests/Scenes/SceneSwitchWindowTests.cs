/*
 * Walks one real window through home, board, edit scene and back to a new game scene, saving
 * pictures on the way. The test runs the frames itself, so the switches it starts without awaiting
 * advance only inside its loops. Those loops are bounded and do not fail on their own; the
 * assertions that follow reveal a step that never finished.
 */
using Engine.Scenes;

namespace Game.Tests.Scenes;

/// <summary>Mode and scene switches in the real window (under Xvfb in CI); skipped without a display.</summary>
[Trait("Category", "RealTime")]
public sealed class SceneSwitchWindowTests
{
    // Set to keep the pictures for a look: VESTROON_SHOTS=/tmp/shots.
    private static string Shot(TempDataFolder dir, string name)
    {
        // Without the variable the pictures go into the test's temporary folder; with it they go
        // to the named folder, which is created when absent.
        var folder = Environment.GetEnvironmentVariable("VESTROON_SHOTS");
        if (string.IsNullOrEmpty(folder)) return dir.File(name + ".png");
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, name + ".png");
    }

    [WindowFact]
    public void The_board_slides_in_from_home_and_the_edit_scene_opens_and_returns_to_a_fresh_game_scene()
    {
        using var dir = new TempDataFolder("switch-window");
        using var window = new GameWindow(dir, 540, 960);
        var host = window.Host;
        var init = window.Scene.Resolve<GameManager>();
        for (var i = 0; i < 600 && !init.IsInitialized; i++) host.Frame();
        var modes = window.Scene.Resolve<GameSceneManager>();
        // Extra frames after the ready signal let the view settle before it is checked and
        // captured; the later stages do the same.
        for (var i = 0; i < 60; i++) host.Frame();
        Assert.Equal(GameSceneMode.Menu, modes.GameSceneMode);
        var home = Shot(dir, "1-home");
        host.SaveScreenshot(home);

        modes.ShowGame(true).Forget();
        for (var i = 0; i < 600 && modes.IsSwitching; i++)
        {
            host.Frame();
            // Saves each sixth frame of the slide as 000, 006, 012 and so on; the padding keeps
            // the files in time order when sorted by name.
            if (i % 6 == 0) host.SaveScreenshot(Shot(dir, $"2-switching-{i:000}"));
        }
        for (var i = 0; i < 30; i++) host.Frame();
        Assert.Equal(GameSceneMode.Game, modes.GameSceneMode);
        var board = Shot(dir, "3-board");
        host.SaveScreenshot(board);

        var scenes = window.App.Project.Resolve<SceneController>();
        scenes.LoadEditSceneFromGameScene(EpisodeLoader.OrderEpisodeTypes[0]).Forget();
        for (var i = 0; i < 1200 && scenes.IsSceneLoading; i++) host.Frame();
        for (var i = 0; i < 90; i++) host.Frame();
        Assert.NotNull(SceneManager.GetSceneByName(SceneNames.Edit));
        var edit = Shot(dir, "4-edit");
        host.SaveScreenshot(edit);

        scenes.LoadGameSceneFromEditScene().Forget();
        for (var i = 0; i < 1200 && scenes.IsSceneLoading; i++) host.Frame();
        // Taken from the app and not from the window, whose Scene still gives the container of the
        // first game scene.
        var back = window.App.GameScene!;
        for (var i = 0; i < 600 && !back.Resolve<GameManager>().IsInitialized; i++) host.Frame();
        for (var i = 0; i < 60; i++) host.Frame();
        Assert.NotSame(window.Scene, back);
        host.SaveScreenshot(Shot(dir, "5-back-home"));

        foreach (var picture in new[] { home, board, edit })
            Assert.True(RaylibRenderBackend.CountDistinctColours(picture) > 20, picture + " is one flat colour");
    }
}
