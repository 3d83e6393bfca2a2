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
    /// allocated, then the main thread's allocations inside those frames, grouped by stack.</summary>
    public static int Stacks(double seconds) => FullBoard.OnSettledHeadlessBoard("vestroon-bench-stacks-", host =>
    {
        var phases = new PhaseAllocations(host);
        var frames = (int)Math.Ceiling(seconds / host.FrameDelta);
        using var stacks = AllocationStacks.Start();
        for (var i = 0; i < frames; i++)
        {
            phases.Reset();
            var from = Stopwatch.GetTimestamp();
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            stacks.Frame(i, GC.GetAllocatedBytesForCurrentThread() - before, from, phases);
        }
        stacks.Report();
        return 0;
    });

    /// <summary>The runtime reports each object allocated only when asked from the process's start (the allocation
    /// helpers are chosen then): without that, the command runs again in a child process that asks. Null when this
    /// process asked; else the child's exit code.</summary>
    public static int? InProcessWithAllocationEvents(string[] args)
    {
        if (Environment.GetEnvironmentVariable("DOTNET_EnableEventPipe") == "1") return null;
        var psi = new ProcessStartInfo(Environment.ProcessPath!);
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") psi.ArgumentList.Add(typeof(AllocTrace).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DOTNET_EnableEventPipe"] = "1";
        psi.Environment["DOTNET_EventPipeOutputPath"] = "/dev/null";
        psi.Environment["DOTNET_EventPipeConfig"] = "Microsoft-Windows-DotNETRuntime:0x2000000:5";
        // Every method jitted, so that the stacks name precompiled ones too.
        psi.Environment["DOTNET_ReadyToRun"] = "0";
        using var child = Process.Start(psi)!;
        child.WaitForExit();
        return child.ExitCode;
    }

    /// <summary>An event-pipe session on this process recording allocations with their stacks, and the frames that
    /// allocated; <see cref="Report"/> prints the frames, then the main thread's allocations in them grouped by stack.</summary>
    internal sealed class AllocationStacks : IDisposable
    {
        // GC, loader, JIT (method names for the stacks), types and the per-object allocation events.
        private const long Keywords = 0x1 | 0x8 | 0x10 | 0x80000 | 0x200000 | 0x2000000;
        private readonly string _trace = Path.Combine(Path.GetTempPath(), "vestroon-alloc-" + Environment.ProcessId + ".nettrace");
        private readonly EventPipeSession _session;
        private readonly Task _copy;
        private readonly int _mainThread = Gettid();
        private readonly List<(int Frame, double Time, long Bytes, long From, long To, string Phases)> _allocating = new();
        private int _frames;
        private bool _stopped;

        private AllocationStacks()
        {
            _session = new DiagnosticsClient(Environment.ProcessId).StartEventPipeSession(
                [new EventPipeProvider("Microsoft-Windows-DotNETRuntime", EventLevel.Verbose, Keywords)], requestRundown: true, circularBufferMB: 512);
            _copy = Task.Run(() =>
            {
                using var file = File.Create(_trace);
                _session.EventStream.CopyTo(file);
            });
        }

        public static AllocationStacks Start() => new();

        /// <summary>What the noted frames allocated, together.</summary>
        public long Bytes => _allocating.Sum(f => f.Bytes);

        /// <summary>Notes a frame that began at the Stopwatch stamp <paramref name="from"/> and just ended; frames that
        /// allocated nothing cost nothing here.</summary>
        public void Frame(int index, long bytes, long from, PhaseAllocations phases)
        {
            _frames++;
            if (bytes != 0) _allocating.Add((index, Time.unscaledTimeAsDouble, bytes, from, Stopwatch.GetTimestamp(), phases.ToString()));
        }

        public void Report()
        {
            Stop();
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} frames, {1} allocated, {2} B", _frames, _allocating.Count, Bytes));
            foreach (var f in _allocating)
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "frame {0} (t {1:F1} s): {2} B, {3}", f.Frame, f.Time, f.Bytes, f.Phases));
            PrintStacks(_trace, _mainThread, _allocating.Select(f => (f.Frame, f.From, f.To)).ToList());
        }

        private void Stop()
        {
            if (_stopped) return;
            _stopped = true;
            _session.Stop();
            _copy.Wait();
        }

        public void Dispose()
        {
            Stop();
            _session.Dispose();
            try { File.Delete(_trace); File.Delete(Path.ChangeExtension(_trace, ".etlx")); } catch (IOException) { }
        }
    }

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
        Console.WriteLine($"{sampled} allocations reported, {outside} of them on the main thread outside the allocating frames (between or around the frames)");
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
