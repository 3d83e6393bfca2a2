/*
 * Steps the headless host through a block of frames and throws if the calling thread's allocation
 * counter moved. Setup starts the game in a fresh temporary folder, lets it settle and only then
 * registers the phase handlers, so start-up stays out of the figures. PhaseAllocations splits the
 * same counter by phase, and that split becomes the text of the exception.
 */
using BenchmarkDotNet.Attributes;
using Engine.Rendering;

namespace Bench;

/// <summary>600 steady frames of the composed game with a full board on the headless host: they must allocate nothing.
/// The benchmark fails, naming the frame phases that allocated, when they do.</summary>
[MemoryDiagnoser]
public class SteadyFrameAllocationBenchmarks
{
    public const int Frames = 600;
    private string _dir = null!;
    private GameApp _app = null!;
    private HeadlessHost _host = null!;
    private PhaseAllocations _phases = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "vestroon-bench-allocs-" + Guid.NewGuid().ToString("N"));
        FullBoard.FirstSession(_dir);
        _host = new HeadlessHost();
        RenderPipeline.Install(_host, new HeadlessRenderBackend(WindowFrames.Width, WindowFrames.Height));
        _app = FullBoard.StartGame(_host, _dir, () => _host.Step());
        FullBoard.Settle(() => _host.Step());
        _phases = new PhaseAllocations(_host);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void SteadyFrames()
    {
        _phases.Reset();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++) _host.Step();
        // The total is taken before the exception text is built, so the message's own strings are
        // not counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (allocated != 0)
            throw new InvalidOperationException($"{Frames} steady frames allocated {allocated} B ({allocated / (double)Frames:F1} B a frame): {_phases}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _app.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}

/// <summary>Bytes allocated on the main thread between the ends of consecutive frame phases.</summary>
internal sealed class PhaseAllocations
{
    private static readonly FramePhase[] _order = Enum.GetValues<FramePhase>();
    private readonly long[] _bytes = new long[_order.Length];
    private long _last;

    public PhaseAllocations(GameHost host)
    {
        for (var i = 0; i < _order.Length; i++)
        {
            // A for variable is shared by all closures made in the loop; without this copy each
            // handler would later see _order.Length and index past the array.
            var index = i;
            host.AddPhaseHandler(_order[i], () => Mark(index));
        }
    }

    /// <summary>
    /// Call this on the thread that steps the host, right before the frames to measure: the counter
    /// is per thread, and a stale _last would charge earlier allocations to the first phase marked.
    /// </summary>
    public void Reset()
    {
        Array.Clear(_bytes);
        _last = GC.GetAllocatedBytesForCurrentThread();
    }

    private void Mark(int index)
    {
        var now = GC.GetAllocatedBytesForCurrentThread();
        // Adds up over frames: marks at 1000, 1000 and 1240 after a reset at 1000 charge 0, 0 and
        // 240 bytes.
        _bytes[index] += now - _last;
        _last = now;
    }

    public override string ToString() =>
        string.Join(", ", _order.Select((p, i) => (p, b: _bytes[i])).Where(x => x.b != 0).Select(x => "up to the end of " + x.p + " " + x.b + " B"));
}
