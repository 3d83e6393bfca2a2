using System.Diagnostics;
using System.Globalization;
using Engine.Scenes;
using Raylib_cs;

namespace Bench;

/// <summary>Time from starting a process to the playable board, against a bare program's: a hello-world for the headless
/// game, a bare Raylib-cs window's first frame for the windowed one. The parent times each child from its start to the
/// line "ready" on its output.</summary>
internal static class StartupTimes
{
    private static readonly CultureInfo _inv = CultureInfo.InvariantCulture;

    /// <summary>The composed game with its in-process backend, on a fresh data folder, up to the frame that shows the board.</summary>
    public static int Game(bool window)
    {
        var dir = Path.Combine(Path.GetTempPath(), "vestroon-bench-start-" + Guid.NewGuid().ToString("N"));
        try
        {
            StartupTrace.Mark("bench main");
            // As the game does: the backend and the built-in values start before the window opens.
            var app = new GameApp(GameOptions.Parse(["--data-dir", dir, "--consent", "accept"], _ => null));
            app.BeginIndependentWork();
            GameHost host = window ? new DesktopHost(WindowFrames.Width, WindowFrames.Height, "Vestroon", targetFrameRate: 60) : new HeadlessHost();
            if (!window) RenderPipeline.Install(host, new HeadlessRenderBackend(WindowFrames.Width, WindowFrames.Height));
            else Input.source = new RaylibInputSource();
            using (host)
            using (app)
            {
                app.Start(host);
                var frames = 0;
                while (!OnBoard(app) && frames++ < 100_000)
                {
                    if (host is DesktopHost d) d.Frame();
                    else ((HeadlessHost)host).Step();
                    StartupTrace.Mark("frame " + frames);
                }
                Console.WriteLine("ready " + frames);
                Console.Out.Flush();
            }
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static bool OnBoard(GameApp app) => SceneManager.GetActiveScene().name == SceneNames.Game && app.HasBoard;

    public static int Bare(bool window)
    {
        if (window)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(WindowFrames.Width, WindowFrames.Height, "bare");
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Brown);
            Raylib.DrawRectangle(40, 40, 200, 200, Raylib_cs.Color.Beige);
            Raylib.EndDrawing();
        }
        Console.WriteLine("ready 1");
        Console.Out.Flush();
        if (window) Raylib.CloseWindow();
        return 0;
    }

    /// <summary>Runs the game and its baseline in turn, RUNS times each, headless then windowed, and prints the medians
    /// and the median of the pairs' ratios.</summary>
    public static int Compare(int runs)
    {
        foreach (var window in new[] { false, true })
        {
            var game = new List<double>();
            var bare = new List<double>();
            var ratios = new List<double>();
            var boardFrames = new HashSet<string>();
            var mode = window ? "window" : "headless";
            for (var i = 0; i < runs; i++)
            {
                var (g, frames) = Time("startup-game", mode);
                var (b, _) = Time("startup-bare", mode);
                game.Add(g); bare.Add(b); ratios.Add(g / b);
                boardFrames.Add(frames);
            }
            IssueRatios.Report(string.Format(_inv,
                "start to the board, {0}: game {1:F0} ms, bare {2} {3:F0} ms, ratio {4:F2}x (median of {5} pairs); board at frame {6}",
                mode, WindowFrames.Median(game), window ? "Raylib-cs window's first frame" : "hello-world", WindowFrames.Median(bare),
                WindowFrames.Median(ratios), runs, string.Join("/", boardFrames)));
        }
        return 0;
    }

    private static (double Ms, string Frames) Time(params string[] args)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") psi.ArgumentList.Add(typeof(StartupTimes).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var t0 = Stopwatch.GetTimestamp();
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        string? line;
        while ((line = p.StandardOutput.ReadLine()) is not null && !line.StartsWith("ready", StringComparison.Ordinal)) { }
        var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (line is null || p.ExitCode != 0) throw new InvalidOperationException(string.Join(' ', args) + " failed: " + stderr.Result);
        return (ms, line.Split(' ')[1]);
    }
}
