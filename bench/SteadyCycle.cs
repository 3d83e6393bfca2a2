using System.Globalization;
using Engine.Rendering;

namespace Bench;

/// <summary>steady-cycle [SECONDS]: the steady full board on the headless host for SECONDS of game time, long enough for
/// balloon activations and flights (and autosaves, the arena's ticks) to fall inside; prints each frame that allocated,
/// with its phases and what the balloon did, and the bytes per frame over the whole span.</summary>
internal static class SteadyCycle
{
    public static int Run(double seconds) => FullBoard.OnSettledHeadlessBoard("vestroon-bench-cycle-", host =>
    {
        var phases = new PhaseAllocations(host);
        var frames = (int)Math.Ceiling(seconds / host.FrameDelta);
        long total = 0;
        int flights = 0, allocating = 0;
        var flying = FullBoard.BalloonFlies();
        for (var i = 0; i < frames; i++)
        {
            phases.Reset();
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var now = FullBoard.BalloonFlies();
            if (now && !flying) flights++;
            if (bytes != 0)
            {
                allocating++;
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "frame {0} (t {1:F1} s, balloon {2}): {3} B, {4}",
                    i, Time.unscaledTimeAsDouble, now ? "flying" : "idle", bytes, phases));
            }
            flying = now;
            total += bytes;
        }
        IssueRatios.Report(string.Format(CultureInfo.InvariantCulture,
            "headless steady cycle, full board: {0} frames ({1:F0} s, {2} balloon flights), {3} frames allocated, {4:F2} B a frame ({5} B)",
            frames, seconds, flights, allocating, total / (double)frames, total));
        return 0;
    });
}
