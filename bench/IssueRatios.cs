using System.Diagnostics;
using System.Globalization;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// Every side-by-side measure of the game's performance in one run: the window frame against a bare Raylib-cs program,
/// the bytes a steady frame allocates (headless here, windowed in the window comparison), start to the board against a
/// bare program (headless and windowed), the headless board frame of many starts, the backend's GET against a bare
/// ASP.NET Core app, and a full save with and without changed data. Each comparison prints as it goes; a summary of their result lines closes the run.
/// </summary>
internal static class IssueRatios
{
    private static readonly CultureInfo _inv = CultureInfo.InvariantCulture;
    private static readonly List<string> _summary = new();

    /// <summary>Prints a comparison's result line and keeps it for the closing summary.</summary>
    public static void Report(string line)
    {
        Console.WriteLine(line);
        lock (_summary) _summary.Add(line);
    }

    public static int Run(int runs, int requests)
    {
        WindowFrames.Compare(runs);
        StartupTimes.Compare(runs);
        StartupTimes.BoardFrames(Math.Max(10, runs));
        BackendLoad.Run(requests, Math.Max(1, runs / 2)).GetAwaiter().GetResult();
        Saves(200);
        SteadyHeadlessFrames();
        SteadyCycle.Run(600);
        Console.WriteLine();
        Console.WriteLine("summary:");
        foreach (var line in _summary) Console.WriteLine("  " + line);
        return 0;
    }

    // A full save of a filled game (every piece, then the flush), with no data changed and with one board cell changed.
    private static void Saves(int count)
    {
        var bench = new PersistenceBenchmarks();
        bench.Setup();
        try
        {
            for (var i = 0; i < 20; i++) { bench.FullLocalSave(); bench.ChangedLocalSave(); }
            var (same, sameBytes) = Measure(bench.FullLocalSave, count);
            var (changed, changedBytes) = Measure(bench.ChangedLocalSave, count);
            Report(string.Format(_inv, "full save: no data changed {0:F3} ms {1:F0} B, one board cell changed {2:F3} ms {3:F0} B (median of {4}; bytes a save)",
                same, sameBytes, changed, changedBytes, count));
        }
        finally
        {
            bench.Cleanup();
        }
    }

    private static (double Ms, double Bytes) Measure(Action save, int count)
    {
        var times = new List<double>(count);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < count; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            save();
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        return (WindowFrames.Median(times), (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)count);
    }

    // The composed game with a full board on the headless host: time and bytes of 600 steady frames.
    public static int SteadyHeadlessFrames() => FullBoard.OnSettledHeadlessBoard("vestroon-bench-ratios-", host =>
    {
        const int Frames = SteadyFrameAllocationBenchmarks.Frames;
        var phases = new PhaseAllocations(host);
        phases.Reset();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var t0 = Stopwatch.GetTimestamp();
        for (var i = 0; i < Frames; i++) host.Step();
        var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds / Frames;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        if (allocated != 0) Console.Error.WriteLine("allocated: " + phases);
        Report(string.Format(_inv, "headless steady frame, full board: {0:F3} ms, {1:F1} B a frame ({2} B over {3} frames)",
            ms, allocated / (double)Frames, allocated, Frames));
        return 0;
    });
}
