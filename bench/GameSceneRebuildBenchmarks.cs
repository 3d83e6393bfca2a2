using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Vestroon.App;
using Vestroon.Scenes;

namespace Bench;

/// <summary>
/// The game scene torn down and built again over the same project services, as on the way back from the edit scene:
/// its container, screens, board and the whole initialisation up to the scene being playable.
/// </summary>
[MemoryDiagnoser]
public class GameSceneRebuildBenchmarks
{
    private TempDataFolder _dir = null!;
    private GameApp _app = null!;
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = new TempDataFolder("bench-rebuild");
        _host = new HeadlessHost();
        RenderPipeline.Install(_host, new HeadlessRenderBackend(540, 960));
        _app = new GameApp(GameOptions.Parse(new[] { "--data-dir", _dir.Path }, _ => null)) { StartBackend = false };
        _app.Start(_host);
        _host.RunUntil(() => Initialised(), 600);
        _host.Step(120);
    }

    private bool Initialised() => _app.GameScene is { } scene && scene.Resolve<GameManager>().IsInitialized;

    [Benchmark]
    public void GameSceneRebuild()
    {
        SceneManager.UnloadSceneAsync(SceneNames.Game);
        var scene = SceneManager.LoadScene(SceneNames.Game, LoadSceneMode.Additive);
        SceneManager.SetActiveScene(scene);
        if (!_host.RunUntil(Initialised, 600)) throw new InvalidOperationException("The rebuilt game scene did not finish its initialisation.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _app.Dispose();
        _dir.Dispose();
    }
}
