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
