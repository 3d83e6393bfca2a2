/*
 * Measures one host step of the real game once its board is up. Setup starts the game on a
 * temporary data folder with the backend switched off and waits for the board; the measured steps
 * then continue that one session.
 */
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Vestroon.App;
using Vestroon.Scenes;

namespace Bench;

/// <summary>One frame of the composed game scene (board, HUD, energy, hints) on the headless host.</summary>
[MemoryDiagnoser]
public class GameFrameBenchmarks
{
    private TempDataFolder _dir = null!;
    private GameApp _app = null!;
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = new TempDataFolder("bench-game");
        _host = new HeadlessHost();
        RenderPipeline.Install(_host, new HeadlessRenderBackend(540, 960));
        _app = new GameApp(GameOptions.Parse(new[] { "--data-dir", _dir.Path }, _ => null)) { StartBackend = false };
        _app.Start(_host);
        _host.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.Game && _app.HasBoard, 600);
        // Runs past the first steps after the board appears, so they aren't measured.
        _host.Step(120);
    }

    [Benchmark]
    public void GameSceneFrame() => _host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        // The game goes first, because its data directory is the folder removed next.
        _app.Dispose();
        _dir.Dispose();
    }
}
