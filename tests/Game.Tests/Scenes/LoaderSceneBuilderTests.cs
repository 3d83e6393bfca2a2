/*
 * Checks that log capture starts with the loader scene, keeps working after the hand-over to the
 * game scene, and is not doubled when the loader is built again. Each test steps a freshly started
 * game.
 */
using Engine;
using Engine.Scenes;
using Vestroon.Scenes;

namespace Game.Tests.Scenes;

public class LoaderSceneBuilderTests : IDisposable
{
    private readonly GameHarness _game;

    public LoaderSceneBuilderTests()
    {
        // The captured logs are static, so they are cleared on both sides of each test to keep
        // entries from crossing over.
        LogManager.Logs.Clear();
        _game = GameHarness.Start();
    }

    public void Dispose()
    {
        _game.Dispose();
        LogManager.Logs.Clear();
    }

    [Fact]
    public void The_log_capture_runs_from_the_loader_on_and_outlives_it()
    {
        Assert.True(_game.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.Game && _game.App.Loader is { HandedOver: true }, 300));

        var capture = SceneObject.Find(LoaderSceneBuilder.LogCaptureName);
        Assert.NotNull(capture);
        Assert.True(capture.GetComponent<LogManager>()!.isActiveAndEnabled);
        Debug.LogError("seen by the capture");
        Assert.Contains(LogManager.GetLogs(), e => e.Log == "seen by the capture" && e.Type == LogType.Error);
    }

    [Fact]
    public void Loading_the_loader_again_keeps_one_capture()
    {
        _game.Step();
        // Builds the loader a second time by hand over the same project container; the persistent
        // scene must still hold one live capture object.
        LoaderSceneBuilder.Build(SceneManager.GetActiveScene(), _game.App.Project, Vestroon.Startup.ConsentAnswer.Accept);

        Assert.Single(SceneManager.Persistent.RootObjects, o => o.name == LoaderSceneBuilder.LogCaptureName && !o.IsDestroyed);
    }
}
