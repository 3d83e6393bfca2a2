using System.Diagnostics.Tracing;
using System.Runtime.InteropServices;
using Engine.Rendering;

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
