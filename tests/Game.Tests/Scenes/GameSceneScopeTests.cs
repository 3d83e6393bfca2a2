using Engine.Composition;
using Engine.Scenes;

namespace Game.Tests.Scenes;

/// <summary>The game scene's container ends with the scene, however far its build got.</summary>
public class GameSceneScopeTests : IDisposable
{
    private readonly GameHarness _game = GameHarness.Start();

    public void Dispose() => _game.Dispose();

    private SceneContext LoadGameScene()
    {
        Assert.True(_game.RunUntil(() => SceneManager.GetSceneByName(SceneNames.Game) is not null, 300));
        // Also a scene whose build broke: the run knows it from the moment its container stands.
        return _game.App.Project.Resolve<LoadedGameScene>().Scene!;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Unloading_the_game_scene_disposes_its_container(bool buildBreaksHalfway)
    {
        if (buildBreaksHalfway)
            Resources.Register(BoardCompensationSettings.ResourcePath, () => throw new InvalidOperationException("the board could not be built"));
        var scene = LoadGameScene();
        Assert.False(scene.IsDisposed);

        SceneManager.UnloadSceneAsync(SceneNames.Game);

        Assert.True(scene.IsDisposed);
        Assert.Null(_game.App.GameScene);
        Assert.Null(_game.App.Project.Resolve<LoadedGameScene>().Scene);
    }

    [Fact]
    public void The_board_and_its_play_live_in_a_scope_nested_in_the_scene_that_ends_with_it()
    {
        var scene = LoadGameScene();
        var board = _game.BoardScope;
        var play = board.Resolve<BoardPlay>();

        Assert.Same(scene, board.Parent);
        Assert.False(scene.TryResolve<BoardController>(out _));
        Assert.Same(board.Resolve<BoardController>(), board.Resolve<IBoardController>());
        Assert.Same(play.Producers, board.Resolve<IItemProducerFactory>());
        Assert.Same(play.Mover, board.Resolve<ItemMover>());
        // The scene's services are seen from the board's scope.
        Assert.Same(scene.Resolve<GameManager>(), board.Resolve<GameManager>());

        SceneManager.UnloadSceneAsync(SceneNames.Game);

        Assert.True(board.IsDisposed);
    }
}
