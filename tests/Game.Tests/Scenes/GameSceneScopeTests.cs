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
        return GameSceneBuilder.Current!;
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
        Assert.Null(GameSceneBuilder.Current);
    }
}
