/*
 * Starts the game headless on a temporary data folder, brings it to the menu and measures single
 * frames there. Setup waits for the game scene, then for the menu, and plays one burst of coins to
 * its end. The flight benchmark is wrapped in its own iteration setup and cleanup, which launch
 * the coins and let them land.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Async;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Vestroon.App;
using Vestroon.Scenes;
using Vestroon.UI;

namespace Bench;

/// <summary>A frame of the home screen at rest, and a frame while 20 collected coins fly to the gold counter.</summary>
[MemoryDiagnoser]
public class ScreenBenchmarks
{
    private const int Flights = 20;

    private TempDataFolder _dir = null!;
    private GameApp _app = null!;
    private HeadlessHost _host = null!;
    private UIAnimationController _flights = null!;
    private Sprite? _coin;

    [GlobalSetup]
    public void Setup()
    {
        _dir = new TempDataFolder("bench-screens");
        _host = new HeadlessHost();
        RenderPipeline.Install(_host, new HeadlessRenderBackend(540, 960));
        _app = new GameApp(GameOptions.Parse(new[] { "--data-dir", _dir.Path }, _ => null)) { StartBackend = false };
        _app.Start(_host);
        _host.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.Game && _app.HasBoard, 600);
        // The scene's objects can be resolved only after the first wait has seen the game scene
        // active.
        var modes = _app.GameScene!.Resolve<GameSceneManager>();
        _host.RunUntil(() => modes is { GameSceneMode: GameSceneMode.Menu, IsSwitching: false }, 600);
        _host.Step(120);
        _flights = _app.GameScene!.Resolve<UIAnimationController>();
        _coin = SpriteLibrary.Get(GameSprites.Coin);
        // Fill the pool once, so the flight frames measure flying, not the pool growing.
        Burst();
        _host.Step(120);
    }

    private void Burst()
    {
        // Start points are spread along x, from -3 for i = 0 to 2.7 for i = 19.
        for (var i = 0; i < Flights; i++)
            _flights.FloatConsumableItemImage(ConsumableCounter.Gold, _coin, new Vector2(-3f + 0.3f * i, -2f), 1f, false, "PostUI", 0.3f, 1f);
    }

    [Benchmark]
    public void HomeScreenFrame() => _host.Step();

    /// <summary>
    /// With an iteration setup BenchmarkDotNet makes one invocation per iteration by default, so
    /// the launch and first frame happen here and the measured frame is the second.
    /// </summary>
    [IterationSetup(Target = nameof(FrameWithTwentyFlights))]
    public void StartFlights()
    {
        Burst();
        _host.Step();
    }

    [Benchmark]
    public void FrameWithTwentyFlights() => _host.Step();

    /// <summary>
    /// Plays the flights out before the next burst, so bursts don't pile up beyond 20 coins.
    /// </summary>
    [IterationCleanup(Target = nameof(FrameWithTwentyFlights))]
    public void LandFlights() => _host.Step(120);

    [GlobalCleanup]
    public void Cleanup()
    {
        // The app goes before the folder because it keeps its data there.
        _app.Dispose();
        _dir.Dispose();
    }
}
