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
    private const int Measured = 600;
    private static readonly CultureInfo _inv = CultureInfo.InvariantCulture;

    /// <summary>One game run: prints "game MEDIAN_MS P95_MS ALLOC_B_PER_FRAME QUADS GLYPHS RUNS SHAPES VERTICES".</summary>
    public static int Game()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vestroon-bench-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new DesktopHost(Width, Height, "Vestroon bench", targetFrameRate: 0);
            Input.source = new RaylibInputSource();
            using var app = FullBoard.StartGame(host, dir, host.Frame, saves: 1);
            var backend = (RaylibRenderBackend)host.Backend;
            for (var i = 0; i < Warm; i++) host.Frame();
            var times = new double[Measured];
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < Measured; i++)
            {
                var t0 = Stopwatch.GetTimestamp();
                host.Frame();
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            var allocated = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Measured;
            var s = backend.LastFrame;
            Print("game", times, allocated, s.Quads, s.Glyphs, s.TextRuns, s.Shapes, s.Vertices);
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>The bare baseline: QUADS pictures from the items atlas and GLYPHS glyphs in RUNS labels, one window.</summary>
    public static int Bare(int quads, int glyphs, int runs)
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
            for (var q = 0; q < quads; q++)
            {
                var src = new Rectangle(4 + 200 * (q % 20), 4 + 200 * (q / 20 % 15), 192, 192);
                var dst = new Rectangle(40 + 66 * (q % 7), 200 + 66 * (q / 7 % 9), 60, 60);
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
        Print("bare", times, allocated, quads, glyphs, runs, 0, 0);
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
            var b = Child("window-bare", g[4], g[5], g[6]);
            var gm = double.Parse(g[1], _inv);
            var bm = double.Parse(b[1], _inv);
            game.Add(gm); bare.Add(bm); ratios.Add(gm / bm);
            Console.WriteLine(string.Join(' ', g) + " | " + string.Join(' ', b));
        }
        Console.WriteLine(string.Format(_inv,
            "window frame, full board: game {0:F2} ms, bare Raylib-cs ({1} quads, {2} glyphs in {3} runs) {4:F2} ms, ratio {5:F2}x (median of {6} pairs); game allocates {7} B a frame",
            Median(game), last![4], last[5], last[6], Median(bare), Median(ratios), runs, last[3]));
        return 0;
    }

    private static string[] Child(params string[] args)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") psi.ArgumentList.Add(typeof(WindowFrames).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var lines = p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        p.WaitForExit();
        var result = lines.LastOrDefault(l => l.StartsWith(args[0].Replace("window-", ""), StringComparison.Ordinal));
        if (p.ExitCode != 0 || result is null) throw new InvalidOperationException(args[0] + " failed: " + stderr.Result);
        return result.Split(' ');
    }

    private static void Print(string side, double[] times, double allocated, int quads, int glyphs, int runs, int shapes, int vertices)
    {
        var sorted = times.Order().ToArray();
        Console.WriteLine(string.Format(_inv, "{0} {1:F3} {2:F3} {3:F1} {4} {5} {6} {7} {8}",
            side, sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.95)], allocated, quads, glyphs, runs, shapes, vertices));
    }

    internal static double Median(IEnumerable<double> values)
    {
        var s = values.Order().ToArray();
        return s.Length == 0 ? double.NaN : s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }
}
