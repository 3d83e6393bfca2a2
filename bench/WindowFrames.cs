using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Vestroon;

namespace Bench;

/// <summary>Frame times in the real window: the composed game with a full board against a bare Raylib-cs program that
/// draws the same number of textured quads and glyphs (in as many text runs) in a window of the same size, both
/// unthrottled. Each side runs in its own process; <see cref="Compare"/> runs them in turn and prints the ratio.</summary>
internal static class WindowFrames
{
    public const int Width = 540;
    public const int Height = 960;
    private const int Warm = 120;
    public const string StacksVariable = "VESTROON_ALLOC_STACKS";
    /// <summary>Set to 1, window-game prints the pixels its last frame covers, by kind of call, and its biggest calls.</summary>
    public const string DrawProfileVariable = "VESTROON_DRAW_PROFILE";
    private const int Measured = 600;
    private static readonly CultureInfo _inv = CultureInfo.InvariantCulture;

    /// <summary>One game run in a scene (<see cref="WindowScenes"/>; the full board by default): prints "game MEDIAN_MS
    /// P95_MS ALLOC_B_PER_FRAME PICTURES PICTURE_SIDE SHAPE_QUADS SHAPE_SIDE GLYPHS RUNS TEXTURE_SWITCHES" (sides are the
    /// square root of the mean screen area, in pixels), then "replay MEDIAN_MS P95_MS CALLS": the same scene's draw list,
    /// recorded from the pass and drawn again with no game logic, in blocks taken turn about with the game's, so both
    /// see the same load. The phases that allocated go to stderr. With a PNG name it saves the last measured frame there
    /// (and the replayed one beside it, NAME.replay.png), to see what was measured.</summary>
    public static int Game(string? screenshot = null, string scene = "board")
    {
        return InWindowScene(scene, host =>
        {
            var backend = (RaylibRenderBackend)host.Backend;
            var phases = new PhaseAllocations(host);
            for (var i = 0; i < Warm; i++) host.Frame();
            var times = new double[Measured];
            var replays = new double[Measured];
            var list = new DrawList(backend);
            using var stacks = Environment.GetEnvironmentVariable(StacksVariable) == "1" ? AllocTrace.AllocationStacks.Start() : null;
            var framePhases = stacks is null ? null : new PhaseAllocations(host);
            phases.Reset();
            var allocatedBytes = 0L;
            for (var block = 0; block < Measured / Block; block++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                for (var i = block * Block; i < (block + 1) * Block; i++)
                {
                    framePhases?.Reset();
                    var frameBefore = stacks is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
                    var t0 = Stopwatch.GetTimestamp();
                    host.Frame();
                    times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    stacks?.Frame(i, GC.GetAllocatedBytesForCurrentThread() - frameBefore, t0, framePhases!);
                }
                allocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                // The allocation stacks would take the replay's own notes for the game's.
                if (stacks is not null) continue;
                host.Pipeline.RenderInto(list);
                for (var i = block * Block; i < (block + 1) * Block; i++) replays[i] = Replay(list, null);
            }
            // With stacks, their own notes of each allocating frame are not the game's: the frames' sum is.
            var allocated = (stacks?.Bytes ?? allocatedBytes) / (double)Measured;
            if (allocated != 0 && stacks is null) Console.Error.WriteLine("allocated: " + phases);
            stacks?.Report();
            var s = backend.LastFrame;
            if (screenshot is not null)
            {
                host.SaveScreenshot(screenshot);
                if (stacks is null)
                {
                    s = backend.LastFrame;
                    host.Pipeline.RenderInto(list);
                    Replay(list, Path.ChangeExtension(screenshot, ".replay.png"));
                }
            }
            if (Environment.GetEnvironmentVariable(DrawProfileVariable) == "1")
            {
                host.Pipeline.RenderInto(list);
                Console.Error.WriteLine(list.Profile());
            }
            var shapeQuads = s.Quads - s.Pictures;
            Print("game", times, allocated, s.Pictures, Side(s.PictureArea, s.Pictures), shapeQuads, Side(s.ShapeArea, shapeQuads),
                s.Glyphs, s.TextRuns, s.TextureSwitches);
            if (stacks is null)
            {
                var sorted = replays.Order().ToArray();
                Console.WriteLine(string.Format(_inv, "replay {0:F3} {1:F3} {2}", sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.95)], list.Count));
            }
            return 0;
        });
    }

    // The returning player's game in the window, settled in the scene, for the measure; its data folder goes after.
    private static int InWindowScene(string scene, Func<DesktopHost, int> measure)
    {
        var dir = Path.Combine(Path.GetTempPath(), "vestroon-bench-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            FullBoard.FirstSession(dir);
            using var host = new DesktopHost(Width, Height, "Vestroon bench", targetFrameRate: 0);
            Input.source = new RaylibInputSource();
            using var app = FullBoard.StartGame(host, dir, host.Frame);
            FullBoard.Settle(host.Frame);
            WindowScenes.Open(app, host.Frame, scene);
            return measure(host);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private const int Block = 50;

    // One window frame of the recorded list, presented as the host presents its frames.
    private static double Replay(DrawList list, string? screenshot)
    {
        var t0 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        list.Replay();
        if (screenshot is not null)
        {
            var img = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(img, screenshot);
            Raylib.UnloadImage(img);
        }
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    private static int Side(float area, int count) => count > 0 ? Math.Max(1, (int)MathF.Round(MathF.Sqrt(area / count))) : 0;

    /// <summary>The bare baseline, in one window: PICTURES quads of the items atlas PICTURE_SIDE pixels square, SHAPE_QUADS
    /// quads of the same texture SHAPE_SIDE square (what the game's shapes cover) and GLYPHS glyphs in RUNS labels.</summary>
    public static int Bare(int pictures, int pictureSide, int shapeQuads, int shapeSide, int glyphs, int runs)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, "bare");
        Raylib.SetTargetFPS(0);
        var atlas = Path.Combine(AppContext.BaseDirectory, "Resources", "Atlases", "items.png");
        var tex = Raylib.LoadTexture(atlas);
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        var fontPath = Engine.Rendering.Font.Default.PathFor(FontStyle.Normal);
        var font = fontPath is not null ? Raylib.LoadFontEx(fontPath, 64, null, 0) : Raylib.GetFontDefault();
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        runs = Math.Max(1, runs);
        var labels = new string[runs];
        for (var r = 0; r < runs; r++)
        {
            var n = glyphs / runs + (r < glyphs % runs ? 1 : 0);
            labels[r] = new string((char)('A' + r % 26), Math.Max(0, n));
        }
        var times = new double[Measured];
        var before = 0L;
        for (var f = 0; f < Warm + Measured; f++)
        {
            if (f == Warm) before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(214, 170, 128, 255));
            for (var q = 0; q < shapeQuads; q++)
            {
                var src = new Rectangle(100, 100, 8, 8);
                var dst = new Rectangle((q * 37) % Math.Max(1, Width - shapeSide), (q * 53) % Math.Max(1, Height - shapeSide), shapeSide, shapeSide);
                Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0, Raylib_cs.Color.White);
            }
            for (var q = 0; q < pictures; q++)
            {
                var src = new Rectangle(4 + 200 * (q % 20), 4 + 200 * (q / 20 % 15), 192, 192);
                var dst = new Rectangle(20 + (pictureSide + 4) * (q % 7), 200 + (pictureSide + 4) * (q / 7 % 10), pictureSide, pictureSide);
                Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0, Raylib_cs.Color.White);
            }
            for (var r = 0; r < runs; r++)
                Raylib.DrawTextEx(font, labels[r], new Vector2(20 + 37 * (r % 13), 40 + 30 * (r / 13 % 28)), 20, 0, Raylib_cs.Color.DarkBrown);
            Raylib.EndDrawing();
            if (f >= Warm) times[f - Warm] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        var allocated = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Measured;
        Raylib.UnloadFont(font);
        Raylib.UnloadTexture(tex);
        Raylib.CloseWindow();
        Print("bare", times, allocated, pictures, pictureSide, shapeQuads, shapeSide, glyphs, runs, 0);
        return 0;
    }

    /// <summary>Runs the game and the baseline in turn, RUNS times each, and prints the medians and their ratio.</summary>
    public static int Compare(int runs)
    {
        var game = new List<double>();
        var bare = new List<double>();
        var ratios = new List<double>();
        string[]? last = null;
        for (var i = 0; i < runs; i++)
        {
            var g = Child("window-game");
            last = g;
            var b = Child("window-bare", g[4], g[5], g[6], g[7], g[8], g[9]);
            var gm = double.Parse(g[1], _inv);
            var bm = double.Parse(b[1], _inv);
            game.Add(gm); bare.Add(bm); ratios.Add(gm / bm);
            Console.WriteLine(string.Join(' ', g) + " | " + string.Join(' ', b));
        }
        IssueRatios.Report(string.Format(_inv,
            "window frame, full board: game {0:F2} ms ({8} texture switches), bare Raylib-cs ({1} pictures {2} px, {3} shape quads {4} px, {5} glyphs in {6} runs) {7:F2} ms, ratio {9:F2}x (median of {10} pairs); game allocates {11} B a frame",
            Median(game), last![4], last[5], last[6], last[7], last[8], last[9], Median(bare), last[10], Median(ratios), runs, last[3]));
        return 0;
    }

    /// <summary>Each scene's game frame beside its replayed draw list, RUNS runs each in a process of its own, as a table
    /// of medians over the runs, with the machine's load (the 1-minute average) when each run started.</summary>
    public static int Scenes(int runs, string[] scenes)
    {
        if (scenes.Length == 0) scenes = WindowScenes.Names;
        Console.WriteLine(string.Format(_inv, "{0} cores; medians of {1} runs of {2} frames each side", Environment.ProcessorCount, runs, Measured));
        Console.WriteLine("| scene | game p50 | game p95 | replay p50 | replay p95 | p50 ratio | p95 ratio | B/frame | load |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|");
        foreach (var scene in scenes)
        {
            var rows = new List<double[]>();
            for (var r = 0; r < runs; r++)
            {
                var load = double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], _inv);
                var lines = ChildLines("window-game", scene);
                var g = lines.Last(l => l.StartsWith("game ", StringComparison.Ordinal)).Split(' ');
                var p = lines.Last(l => l.StartsWith("replay ", StringComparison.Ordinal)).Split(' ');
                double D(string v) => double.Parse(v, _inv);
                rows.Add([D(g[1]), D(g[2]), D(p[1]), D(p[2]), D(g[1]) / D(p[1]), D(g[2]) / D(p[2]), D(g[3]), load]);
                Console.Error.WriteLine(scene + ": " + string.Join(' ', g) + " | " + string.Join(' ', p) + " | load " + load.ToString(_inv));
            }
            double M(int k) => Median(rows.Select(x => x[k]));
            Console.WriteLine(string.Format(_inv, "| {0} | {1:F1} | {2:F1} | {3:F1} | {4:F1} | {5:F2} | {6:F2} | {7:F0} | {8:F1} |",
                scene, M(0), M(1), M(2), M(3), M(4), M(5), M(6), M(7)));
        }
        return 0;
    }

    /// <summary>One scene's game frame with the pass's occlusion on and off, in blocks taken turn about (the same load for
    /// both): prints "occlusion on MEDIAN_MS P95_MS" and "occlusion off MEDIAN_MS P95_MS".</summary>
    public static int Occlusion(string scene)
    {
        return InWindowScene(scene, host =>
        {
            for (var i = 0; i < Warm; i++) host.Frame();
            var on = new double[Measured];
            var off = new double[Measured];
            for (var block = 0; block < 2 * Measured / Block; block++)
            {
                var culling = block % 2 == 0;
                host.Pipeline.OcclusionCulling = culling;
                var into = culling ? on : off;
                for (var i = block / 2 * Block; i < (block / 2 + 1) * Block; i++)
                {
                    var t0 = Stopwatch.GetTimestamp();
                    host.Frame();
                    into[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                }
            }
            foreach (var (name, times) in new[] { ("on", on), ("off", off) })
            {
                var sorted = times.Order().ToArray();
                Console.WriteLine(string.Format(_inv, "occlusion {0} {1:F3} {2:F3}", name, sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.95)]));
            }
            return 0;
        });
    }

    /// <summary>The scene's draw list on the headless host (the same pass, text measured by the fixed rule): the pixels
    /// it covers by kind of call and its biggest calls, in seconds rather than minutes.</summary>
    public static int DrawProfile(string scene)
    {
        var dir = Path.Combine(Path.GetTempPath(), "vestroon-bench-profile-" + Guid.NewGuid().ToString("N"));
        FullBoard.FirstSession(dir);
        var host = new HeadlessHost();
        var backend = new HeadlessRenderBackend(Width, Height);
        var pipeline = RenderPipeline.Install(host, backend);
        try
        {
            using var app = FullBoard.StartGame(host, dir, () => host.Step());
            FullBoard.Settle(() => host.Step());
            WindowScenes.Open(app, () => host.Step(), scene);
            host.Step(Warm);
            var list = new DrawList(backend);
            pipeline.RenderInto(list);
            Console.WriteLine(scene + ": " + list.Profile(40));
            return 0;
        }
        finally
        {
            host.Dispose();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static string[] ChildLines(params string[] args)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") psi.ArgumentList.Add(typeof(WindowFrames).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var lines = p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException(string.Join(' ', args) + " failed: " + stderr.Result);
        return lines;
    }

    private static string[] Child(params string[] args)
    {
        var lines = ChildLines(args);
        var result = lines.LastOrDefault(l => l.StartsWith(args[0].Replace("window-", ""), StringComparison.Ordinal));
        return result?.Split(' ') ?? throw new InvalidOperationException(args[0] + " printed no result");
    }

    private static void Print(string side, double[] times, double allocated, params int[] counts)
    {
        var sorted = times.Order().ToArray();
        Console.WriteLine(string.Format(_inv, "{0} {1:F3} {2:F3} {3:F1} ", side, sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.95)], allocated)
            + string.Join(' ', counts));
    }

    internal static double Median(IEnumerable<double> values)
    {
        var s = values.Order().ToArray();
        return s.Length == 0 ? double.NaN : s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }
}
