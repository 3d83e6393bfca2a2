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
    public void A_start_at_home_shows_the_home_page_and_its_room_in_place_when_the_loader_leaves()
    {
        // A returning player: the first run fetched the room, so the second finds it on the device.
        using (var first = GameHarness.Start(withBackend: true, dataDir: DataDir))
            Assert.True(first.RunUntil(() => first.App.GameScene?.TryResolve<Vestroon.Home.HomeRoomView>(out var r) == true && r.Current is not null, 3000));

        using var game = GameHarness.Start(withBackend: true, dataDir: DataDir);
        Assert.True(game.RunUntil(() => game.HasBoard, 300));
        // Within two frames of the build, not after a slide-in under the loader.
        for (var i = 0; i < 2 && game.App.Loader is not { HandedOver: true }; i++) game.Step();
        Assert.True(game.App.Loader is { HandedOver: true, isLoading: false });
        var modes = game.Scene.Resolve<Vestroon.UI.GameSceneManager>();
        Assert.Equal(Vestroon.UI.GameSceneMode.Menu, modes.GameSceneMode);
        Assert.True(game.App.FirstScreenShown());
        Assert.NotNull(game.Scene.Resolve<Vestroon.Home.HomeRoomView>().Current);

        // The pages are laid out in canvas units with the home page in view, and nothing moves once shown.
        var menu = modes.UIManager!.MenuScreen;
        var strip = menu.HorizontalScrollSnap.scrollRect!;
        var content = strip.content!;
        var width = strip.viewport.rect.width;
        var canvas = strip.sceneObject.GetComponentInParent<Engine.Rendering.Canvas>()!;
        Assert.Equal(canvas.canvasSize.X, width, 1);
        Assert.Equal(width, ((RectTransform)content.GetChild(Vestroon.UI.MenuScreen.HomePageIndex)).rect.width, 1);
        Assert.Equal(-width * Vestroon.UI.MenuScreen.HomePageIndex, content.anchoredPosition.X, 1);
        var home = menu.HomeScreen;
        var shown = (content.anchoredPosition, home.BottomSubPanel.anchoredPosition, home.TopSubPanel.anchoredPosition, menu.NavigationBarPivot.anchoredPosition);
        game.Advance(TimeSpan.FromSeconds(1.5));
        Assert.Equal(shown, (content.anchoredPosition, home.BottomSubPanel.anchoredPosition, home.TopSubPanel.anchoredPosition, menu.NavigationBarPivot.anchoredPosition));
    }
}
