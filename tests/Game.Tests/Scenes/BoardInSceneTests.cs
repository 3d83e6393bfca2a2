/*
 * Takes one game from its start through the home to the board, and checks what the producers'
 * scene reports on the way. Board mode must be false at home and true once Play was tapped, and a
 * toast must reach the SlidingTextController. xUnit builds a new instance per test, so the harness
 * field lives for one test.
 */
using Engine.Scenes;
using Vestroon.UI;

namespace Game.Tests.Scenes;

/// <summary>What the board and its producers reach of the real game scene around them.</summary>
public sealed class BoardInSceneTests : IDisposable
{
    private readonly GameHarness _game = GameHarness.Start();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Producers_see_the_scene_s_mode_its_toasts_and_the_board_its_modes()
    {
        Assert.True(_game.RunUntil(() => SceneManager.GetSceneByName(SceneNames.Game) is not null && _game.HasBoard, 300));
        var modes = _game.Resolve<GameSceneManager>();
        // Waits for the switch to end as well as for the mode, so the checks below do not fall
        // inside a switch.
        Assert.True(_game.RunUntil(() => modes is { GameSceneMode: GameSceneMode.Menu, IsSwitching: false }, 600));
        var scene = _game.Play.Producers.Scene;
        Assert.Same(modes, _game.Resolve<BoardController>().SceneModes);
        Assert.False(scene.IsBoardMode);

        _game.Tap(_game.Resolve<UIManager>().MenuScreen.HomeScreen.PlayCustomButton.sceneObject);
        Assert.True(_game.RunUntil(() => modes is { GameSceneMode: GameSceneMode.Game, IsSwitching: false }, 600));
        Assert.True(scene.IsBoardMode);

        scene.Toast(SlidingTextType.BoardFull, Vector3.Zero);
        var toast = _game.Resolve<SlidingTextController>().Shown[^1];
        Assert.Equal(SlidingTextController.TextOf(SlidingTextType.BoardFull), toast.Text);
        Assert.Equal(40f, toast.FontSize);
    }
}
