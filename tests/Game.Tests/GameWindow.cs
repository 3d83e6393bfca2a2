using Engine.Composition;

namespace Game.Tests;

/// <summary>The real game in a real window (under Xvfb in CI) on the given data folder, run up to its own game scene.
/// Window tests are <see cref="WindowFactAttribute"/>s: skipped without a display.</summary>
internal sealed class GameWindow : IDisposable
{
    /// <summary>Where a window test keeps a screenshot: a folder of this test run's own, so suites run side by side
    /// (worktrees on one machine) do not read each other's pictures.</summary>
    public static string ShotFile(string name)
    {
        var folder = Path.Combine(Path.GetTempPath(), "vestroon-shots-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, name);
    }

    public GameApp App { get; }
    public DesktopHost Host { get; }
    public SceneContext Scene { get; }

    /// <summary>A service of the game scene, its board's included.</summary>
    public T Resolve<T>() where T : notnull => Scene.Child(BoardSceneBuilder.ScopeName).Resolve<T>();

    public BoardPlay Play => Resolve<BoardPlay>();

    public Vestroon.Tutorial.TutorialController? Tutorial => Scene.Resolve<GameSceneTutorial>().Controller;

    /// <param name="group">The first-time group a new player gets ("A" or "B"; a developer run), when not the default.</param>
    public GameWindow(TempDataFolder dir, int width, int height, bool tutorial = false, bool backend = false, bool developer = false, string? group = null)
    {
        string[] args = ["--size", $"{width}x{height}", "--data-dir", dir.Path, "--consent", "accept", .. tutorial ? Array.Empty<string>() : ["--skip-tutorial"],
            .. developer || group is not null ? ["--developer"] : Array.Empty<string>(), .. group is not null ? ["--group", group] : Array.Empty<string>()];
        var options = GameOptions.Parse(args, _ => null);
        App = new GameApp(options) { StartBackend = backend };
        // As the game does: the window opens while the game composes itself.
        Host = new DesktopHost(width, height, "Vestroon", openInBackground: true)
        {
            // A frame moves the game a sixtieth of a second whatever the wall clock says: on a loaded machine a frame
            // of real length let a balloon fly off before its tap, and a test's frame count meant less game time.
            FrameDeltaOverride = 1.0 / 60.0,
        };
        App.Start(Host);
        for (var i = 0; i < 600 && App.GameScene is null; i++) Host.Frame();
        Scene = App.GameScene!;
    }

    public void Dispose()
    {
        Host.Dispose();
        App.Dispose();
    }
}
