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
    public const string BoardShotVariable = "VESTROON_BOARD_SHOT";

    /// <summary>The composed game with its in-process backend, on a fresh data folder, up to the frame that shows the board.</summary>
    public static int Game(bool window, string? keptDir = null, bool atHome = false)
    {
        var dir = keptDir ?? Path.Combine(Path.GetTempPath(), "vestroon-bench-start-" + Guid.NewGuid().ToString("N"));
        try
        {
            StartupTrace.Mark("bench main");
            // As the game's entry does: the window is asked for first, then the hold on collections and the compile
            // profile begin, and the backend and the built-in values start while the window opens.
            var size = string.Format(_inv, "{0}x{1}", WindowFrames.Width, WindowFrames.Height);
            // "home": a player past the first-time tutorial, whose start opens at home rather than on the board.
            string[] options = atHome ? ["--data-dir", dir, "--consent", "accept", "--size", size, "--skip-tutorial"] : ["--data-dir", dir, "--consent", "accept", "--size", size];
            var app = new GameApp(GameOptions.Parse(options, _ => null));
            if (window) app.OpenWindowAhead();
            StartupGc.Begin();
            JitProfile.StartForBuild(app.StartKind(), typeof(StartupTimes).Assembly, typeof(GameApp).Assembly);
            app.BeginIndependentWork();
            GameHost host = window ? new DesktopHost(WindowFrames.Width, WindowFrames.Height, "Vestroon", targetFrameRate: 60, openInBackground: true) : new HeadlessHost();
            if (!window) RenderPipeline.Install(host, new HeadlessRenderBackend(WindowFrames.Width, WindowFrames.Height));
            else Input.source = new RaylibInputSource();
            using (host)
            using (app)
            {
                app.Start(host);
                // With a PNG name in VESTROON_BOARD_SHOT, the window's picture of the first board frame, taken after its
                // render pass and before it is shown (to compare the board as it opens).
                if (host is DesktopHost shooter && Environment.GetEnvironmentVariable(BoardShotVariable) is { Length: > 0 } shot)
                    host.AddPhaseHandler(FramePhase.Render, () => { if (OnBoard(app)) shooter.SaveScreenshot(shot); });
                var frames = 0;
                while (!OnBoard(app) && frames++ < 100_000)
                {
                    if (host is DesktopHost d) d.Frame();
                    else ((HeadlessHost)host).Step();
                    StartupTrace.Mark("frame " + frames);
                }
                // What the main thread still compiled on the way: the part of the start that precompiled images could take.
                Console.WriteLine(string.Format(_inv, "ready {0} {1} {2:F0}", frames, System.Runtime.JitInfo.GetCompiledMethodCount(true),
                    System.Runtime.JitInfo.GetCompilationTime(true).TotalMilliseconds));
                Console.Out.Flush();
            }
            return 0;
        }
        finally
        {
            if (keptDir is null)
            {
                try { Directory.Delete(dir, true); } catch (IOException) { }
            }
        }
    }

    // The board as the player sees it: the game scene active with its board, its first screen (board or home) switched
    // to and shown, and the loader no longer over it.
    private static bool OnBoard(GameApp app) => SceneManager.GetActiveScene().name == SceneNames.Game && app.HasBoard
        && app.FirstScreenShown() && app.Loader is not { isLoading: true };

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
    /// and the median of the pairs' ratios: for a first start (a fresh data folder, with the consent gate's wait for the
    /// ad SDK) and for a returning player's start (the same folder again: consent decided, saves and caches there).
    /// Windowed, the same starts are also set beside a plain framework-dependent Raylib-cs program in a process of its
    /// own (tools/BareRaylib, built with dotnet build -c Release tools/BareRaylib), and a cold first start is added: a
    /// fresh data folder and an empty cache folder (XDG_CACHE_HOME), so no kept atlas page or compile profile helps.</summary>
    public static int Compare(int runs)
    {
        foreach (var window in new[] { false, true })
        {
            var mode = window ? "window" : "headless";
            var first = new Figures();
            var returning = new Figures();
            var cold = new Figures();
            var plain = window ? PlainProgram() : null;
            for (var i = 0; i < runs; i++)
            {
                var dir = Path.Combine(Path.GetTempPath(), "vestroon-bench-start-" + Guid.NewGuid().ToString("N"));
                var coldDir = Path.Combine(Path.GetTempPath(), "vestroon-bench-cold-" + Guid.NewGuid().ToString("N"));
                try
                {
                    first.Add(Time("startup-game", mode, "--dir", dir), Time("startup-bare", mode), plain);
                    returning.Add(Time("startup-game", mode, "--dir", dir), Time("startup-bare", mode), plain);
                    if (window)
                    {
                        Directory.CreateDirectory(Path.Combine(coldDir, "cache"));
                        cold.Add(TimeWith(new() { ["XDG_CACHE_HOME"] = Path.Combine(coldDir, "cache") }, "startup-game", mode, "--dir", Path.Combine(coldDir, "data")),
                            Time("startup-bare", mode), plain);
                    }
                }
                finally
                {
                    try { Directory.Delete(dir, true); } catch (IOException) { }
                    try { Directory.Delete(coldDir, true); } catch (IOException) { }
                }
            }
            var bare = window ? "Raylib-cs window's first frame" : "hello-world";
            first.Report("start to the board, " + mode + ", first start", bare, runs);
            returning.Report("start to the board, " + mode + ", returning player", bare, runs);
            if (window) cold.Report("start to the board, window, cold first start (empty cache folder)", bare, runs);
        }
        IssueRatios.Report("load " + File.ReadAllText("/proc/loadavg").Trim());
        return 0;
    }

    // The plain program's command, or null (with a note) where it is not built.
    private static string[]? PlainProgram()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            var dll = Path.Combine(d.FullName, "tools", "BareRaylib", "bin", "Release", "net10.0", "BareRaylib.dll");
            if (File.Exists(dll)) return ["dotnet", dll, WindowFrames.Width.ToString(_inv), WindowFrames.Height.ToString(_inv)];
        }
        Console.WriteLine("no plain Raylib-cs program: dotnet build -c Release tools/BareRaylib for that column");
        return null;
    }

    /// <summary>startup-frames [RUNS]: the frame at which a headless first start and a returning player's start reach the
    /// board, RUNS times each, and whether the runs agree (they must, on any machine and under any load).</summary>
    public static int BoardFrames(int runs)
    {
        var first = new List<string>();
        var returning = new List<string>();
        for (var i = 0; i < runs; i++)
        {
            var dir = Path.Combine(Path.GetTempPath(), "vestroon-bench-frames-" + Guid.NewGuid().ToString("N"));
            try
            {
                first.Add(Time("startup-game", "headless", "--dir", dir).Ready[1]);
                returning.Add(Time("startup-game", "headless", "--dir", dir).Ready[1]);
            }
            finally
            {
                try { Directory.Delete(dir, true); } catch (IOException) { }
            }
        }
        static string Line(string what, List<string> frames) =>
            what + ": board at frame " + string.Join(' ', frames) + (frames.Distinct().Count() == 1 ? " (all agree)" : " (they differ)");
        IssueRatios.Report("headless " + Line("first start", first) + "; " + Line("returning player", returning) + " (" + runs + " runs each)");
        return first.Distinct().Count() == 1 && returning.Distinct().Count() == 1 ? 0 : 1;
    }

    private sealed class Figures
    {
        private readonly List<double> _game = new();
        private readonly List<double> _bare = new();
        private readonly List<double> _ratios = new();
        private readonly HashSet<string> _boardFrames = new();
        private readonly List<double> _jitMethods = new();
        private readonly List<double> _jitMs = new();

        private readonly List<double> _plain = new();
        private readonly List<double> _plainRatios = new();

        public void Add((double Ms, string[] Ready) game, (double Ms, string[] Ready) bare, string[]? plain = null)
        {
            _game.Add(game.Ms); _bare.Add(bare.Ms); _ratios.Add(game.Ms / bare.Ms);
            if (plain is not null)
            {
                var ms = Run(plain, null).Ms;
                _plain.Add(ms);
                _plainRatios.Add(game.Ms / ms);
            }
            _boardFrames.Add(game.Ready[1]);
            if (game.Ready.Length > 3)
            {
                _jitMethods.Add(double.Parse(game.Ready[2], _inv));
                _jitMs.Add(double.Parse(game.Ready[3], _inv));
            }
        }

        public void Report(string what, string bare, int runs) => IssueRatios.Report(string.Format(_inv,
            "{0}: game {1:F0} ms, bare {2} {3:F0} ms, ratio {4:F2}x (median of {5} pairs); board at frame {6}; main thread JIT {7:F0} methods, {8:F0} ms",
            what, WindowFrames.Median(_game), bare, WindowFrames.Median(_bare), WindowFrames.Median(_ratios), runs,
            string.Join("/", _boardFrames), WindowFrames.Median(_jitMethods), WindowFrames.Median(_jitMs))
            + (_plain.Count == 0 ? "" : string.Format(_inv, "; plain framework-dependent Raylib-cs program {0:F0} ms, ratio {1:F2}x", WindowFrames.Median(_plain), WindowFrames.Median(_plainRatios))));
    }

    private static (double Ms, string[] Ready) Time(params string[] args) => TimeWith(null, args);

    private static (double Ms, string[] Ready) TimeWith(Dictionary<string, string>? environment, params string[] args)
    {
        var self = new List<string> { Environment.ProcessPath! };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") self.Add(typeof(StartupTimes).Assembly.Location);
        return Run([.. self, .. args], environment);
    }

    // Times COMMAND from its start to its line "ready".
    private static (double Ms, string[] Ready) Run(string[] command, Dictionary<string, string>? environment)
    {
        var psi = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in command.Skip(1)) psi.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) psi.Environment[name] = value;
        var args = command;
        var t0 = Stopwatch.GetTimestamp();
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        string? line;
        while ((line = p.StandardOutput.ReadLine()) is not null && !line.StartsWith("ready", StringComparison.Ordinal)) { }
        var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (line is null || p.ExitCode != 0) throw new InvalidOperationException(string.Join(' ', args) + " failed: " + stderr.Result);
        return (ms, line.Split(' '));
    }
}
