using Engine.Scenes;

namespace Game.Tests.Scenes;

public class FirstScenesTests : IDisposable
{
    private readonly GameHarness _game = GameHarness.Start();

    public void Dispose() => _game.Dispose();

    private bool GameSceneShown() =>
        SceneManager.GetActiveScene().name == SceneNames.Game && _game.App.Loader is { HandedOver: true };

    [Fact]
    public void Loader_fills_its_bar_then_hands_over_to_the_game_scene_with_the_board()
    {
        _game.Step(10);
        Assert.False(GameSceneShown());
        Assert.True(_game.RunUntil(GameSceneShown, 200));
        Assert.Equal(SceneNames.Game, SceneManager.GetActiveScene().name);
        var board = SceneObject.FindFirstObjectByType<BoardController>()!;
        var slots = board.GetBoardSlots();
        Assert.Equal(63, slots.Sum(row => row.Length));
    }
}

/// <summary>A start whose first screen is the board.</summary>
public class FirstBoardFrameTests
{
    [Fact]
    public void A_start_on_the_board_shows_it_in_the_frame_that_builds_the_game_scene_with_the_loader_gone()
    {
        using var game = GameHarness.StartWithTutorial();
        Assert.True(game.RunUntil(() => game.HasBoard, 300));

        Assert.Equal(Vestroon.UI.GameSceneMode.Game, game.Scene.Resolve<Vestroon.UI.GameSceneManager>().GameSceneMode);
        Assert.True(game.App.FirstScreenShown());
        Assert.True(game.App.Loader is { HandedOver: true, isLoading: false });
    }
}

/// <summary>A start whose first screen is the home (a player past the tutorial).</summary>
public class FirstHomeFrameTests : InGameFixture
{
    [Fact]
    public void A_start_at_home_shows_the_home_in_place_and_tells_its_listeners_only_after_the_scenes_starts()
    {
        // A returning player: the first run fetched the room, so the second finds it on the device.
        using (var first = GameHarness.Start(withBackend: true, dataDir: DataDir))
            Assert.True(first.RunUntil(() => first.App.GameScene?.TryResolve<Vestroon.Home.HomeRoomView>(out var r) == true && r.Current is not null, 3000));

        using var game = GameHarness.Start(withBackend: true, dataDir: DataDir);
        Assert.True(game.RunUntil(() => game.HasBoard, 300));
        var modes = game.Scene.Resolve<Vestroon.UI.GameSceneManager>();
        var init = game.Scene.Resolve<GameManager>();
        var starts = game.Scene.Resolve<Vestroon.Core.SceneStartQueue>();
        var heard = new List<string>();
        var bus = game.Scene.Resolve<Engine.Signals.SignalBus>();
        bus.Subscribe<HomePageShownSignal>(_ => heard.Add(
            $"home shown: mode {modes.GameSceneMode}, starts left {starts.PendingCount}, after-mode steps run {init.Ran.Contains("TutorialController.InitializeParallelSteps")}"));
        bus.Subscribe<PostGameSceneModeUpdatedSignal>(s => heard.Add("switch ended: " + s.GameSceneMode));

        // In place within two frames of the build, not after a slide-in under the loader.
        for (var i = 0; i < 2 && game.App.Loader is not { HandedOver: true }; i++) game.Step();
        Assert.True(game.App.Loader is { HandedOver: true, isLoading: false });
        Assert.True(game.App.FirstScreenShown());
        Assert.NotNull(game.Scene.Resolve<Vestroon.Home.HomeRoomView>().Current);
        var menu = modes.UIManager!.MenuScreen;
        var home = menu.HomeScreen;
        var shown = (home.BottomSubPanel.anchoredPosition, home.TopSubPanel.anchoredPosition, menu.NavigationBarPivot.anchoredPosition);

        // The listeners hear it as after a slide-in: once, when the scene's starts have run, while the switch is still
        // under way and before the start steps after the first screen; the switch's end follows.
        Assert.True(game.RunUntil(() => init.IsInitialized, 300));
        Assert.Equal(["home shown: mode None, starts left 0, after-mode steps run False", "switch ended: Menu"], heard);
        Assert.Equal(Vestroon.UI.GameSceneMode.Menu, modes.GameSceneMode);
        game.Advance(TimeSpan.FromSeconds(1.5));
        Assert.Equal(shown, (home.BottomSubPanel.anchoredPosition, home.TopSubPanel.anchoredPosition, menu.NavigationBarPivot.anchoredPosition));
        Assert.Equal(2, heard.Count);
    }
}
