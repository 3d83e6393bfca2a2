using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Engine.Rendering;
using Microsoft.Diagnostics.NETCore.Client;
using Microsoft.Diagnostics.Tracing.Etlx;
using Microsoft.Diagnostics.Tracing.Parsers.Clr;

namespace Bench;

/// <summary>steady-alloc-types [FRAMES]: the steady frames of a full board on the headless host, with the runtime's
/// allocation samples (one each ~100 KB) of the main thread counted by type, to find what a frame still allocates.</summary>
internal static class AllocTrace
{
    public static int Run(int frames)
    {
        var dir = Path.Combine(Path.GetTempPath(), "vestroon-bench-trace-" + Guid.NewGuid().ToString("N"));
        FullBoard.FirstSession(dir);
        var host = new HeadlessHost();
        RenderPipeline.Install(host, new HeadlessRenderBackend(WindowFrames.Width, WindowFrames.Height));
        try
        {
            using var listener = new AllocationSamples();
            using var app = FullBoard.StartGame(host, dir, () => host.Step());
            FullBoard.Settle(() => host.Step());
            var phases = new PhaseAllocations(host);
            phases.Reset();
            listener.Watch(Gettid());
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++) host.Step();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
            listener.Watch(-1);
            Console.WriteLine($"{allocated} B over {frames} frames: {phases}");
            foreach (var (type, count) in listener.Counts()) Console.WriteLine(count + " " + type);
            return 0;
        }
        finally
        {
            host.Dispose();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>steady-alloc-stacks [SECONDS]: the steady full board for SECONDS of game time with the runtime reporting
    /// (nearly) every object allocated, with its stack, to an event-pipe trace of this process; prints each frame that
    /// allocated, then the main thread's allocations inside those frames, grouped by type and stack. Run it with
    /// DOTNET_ReadyToRun=0, so the stacks name the game's precompiled methods too.</summary>
    public static int Stacks(double seconds) => FullBoard.OnSettledHeadlessBoard("vestroon-bench-stacks-", host =>
    {
        var trace = Path.Combine(Path.GetTempPath(), "vestroon-alloc-" + Environment.ProcessId + ".nettrace");
        // GC, loader, JIT (method names for the stacks), types and the per-object allocation samples.
        const long Keywords = 0x1 | 0x8 | 0x10 | 0x80000 | 0x200000 | 0x2000000;
        var client = new DiagnosticsClient(Environment.ProcessId);
        var session = client.StartEventPipeSession(
            [new EventPipeProvider("Microsoft-Windows-DotNETRuntime", EventLevel.Verbose, Keywords)], requestRundown: true, circularBufferMB: 512);
        var copy = Task.Run(() =>
        {
            using var file = File.Create(trace);
            session.EventStream.CopyTo(file);
        });
        var phases = new PhaseAllocations(host);
        var frames = (int)Math.Ceiling(seconds / host.FrameDelta);
        var allocating = new List<(int Frame, double Time, long Bytes, long From, long To, string Phases)>();
        long total = 0;
        var mainThread = Gettid();
        for (var i = 0; i < frames; i++)
        {
            phases.Reset();
            var from = Stopwatch.GetTimestamp();
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes == 0) continue;
            total += bytes;
            allocating.Add((i, Time.unscaledTimeAsDouble, bytes, from, Stopwatch.GetTimestamp(), phases.ToString()));
        }
        session.Stop();
        copy.Wait();
        session.Dispose();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} frames, {1} allocated, {2} B", frames, allocating.Count, total));
        foreach (var f in allocating)
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "frame {0} (t {1:F1} s): {2} B, {3}", f.Frame, f.Time, f.Bytes, f.Phases));
        PrintStacks(trace, mainThread, allocating.Select(f => (f.Frame, f.From, f.To)).ToList());
        try { File.Delete(trace); File.Delete(Path.ChangeExtension(trace, ".etlx")); } catch (IOException) { }
        return 0;
    });

    private static void PrintStacks(string trace, int mainThread, List<(int Frame, long From, long To)> frames)
    {
        using var log = new TraceLog(TraceLog.CreateFromEventPipeDataFile(trace));
        var names = new Dictionary<ulong, string>();
        var groups = new Dictionary<string, (long Bytes, int Count, SortedSet<int> Frames)>();
        int outside = 0, sampled = 0;
        foreach (var e in log.Events)
        {
            if (e is GCBulkTypeTraceData types)
            {
                for (var i = 0; i < types.Count; i++) names[types.Values(i).TypeID] = types.Values(i).TypeName;
                continue;
            }
            if (e is not GCSampledObjectAllocationTraceData a) continue;
            sampled++;
            if (a.ThreadID != mainThread) continue;
            // The raw clock, to compare with the frames' Stopwatch stamps (both are the monotonic clock here).
#pragma warning disable CS0618
            var qpc = e.TimeStampQPC;
#pragma warning restore CS0618
            var frame = frames.FindIndex(f => qpc >= f.From && qpc <= f.To);
            if (frame < 0) { outside++; continue; }
            var text = new StringBuilder(names.GetValueOrDefault(a.TypeID, "type 0x" + a.TypeID.ToString("x", CultureInfo.InvariantCulture)));
            var depth = 0;
            for (var s = e.CallStack(); s is not null && depth < 24; s = s.Caller, depth++)
                text.Append("\n    ").Append(s.CodeAddress.FullMethodName is { Length: > 0 } m ? m : s.CodeAddress.ModuleName + "!?");
            var key = text.ToString();
            var g = groups.GetValueOrDefault(key, (0, 0, new SortedSet<int>()));
            g.Frames.Add(frames[frame].Frame);
            groups[key] = (g.Bytes + a.TotalSizeForTypeSample, g.Count + a.ObjectCountForTypeSample, g.Frames);
        }
        Console.WriteLine($"{sampled} allocations sampled, {outside} on the main thread outside the allocating frames");
        foreach (var (key, g) in groups.OrderByDescending(k => k.Value.Bytes))
            Console.WriteLine($"{g.Bytes} B in {g.Count} objects, frames {string.Join(',', g.Frames.Take(12))}{(g.Frames.Count > 12 ? ",..." : "")}: {key}");
    }

    [DllImport("libc", EntryPoint = "gettid")]
    private static extern int Gettid();

    private sealed class AllocationSamples : EventListener
    {
        private readonly Dictionary<string, int> _types = new();
        private long _thread = -1;

        public void Watch(long osThread) => Interlocked.Exchange(ref _thread, osThread);

        public List<(string, int)> Counts()
        {
            lock (_types) return _types.OrderByDescending(k => k.Value).Select(k => (k.Key, k.Value)).ToList();
        }

        protected override void OnEventSourceCreated(EventSource source)
        {
            // The GC keyword at verbose level carries the allocation ticks.
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName is not { } name || !name.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.OSThreadId != Interlocked.Read(ref _thread)) return;
            var type = e.Payload?[e.PayloadNames!.IndexOf("TypeName")]?.ToString() ?? "?";
            lock (_types) _types[type] = _types.GetValueOrDefault(type) + 1;
        }
    }
}
