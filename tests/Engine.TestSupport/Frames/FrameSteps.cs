using Engine.Hosting;

namespace Vestroon.TestSupport;

/// <summary>Frame-bounded waits of the headless harnesses: the host runs each frame after the work of other threads it
/// waits for, so a number of frames is the whole bound and no wall clock is read.</summary>
public static class FrameSteps
{
    /// <summary>Frames a wait runs at most unless told: 20 s of game time at 60 frames a second.</summary>
    public const int DefaultMaxFrames = 1200;

    /// <summary>Steps a frame, then frames until the condition holds; throws when it did not within the frames.</summary>
    public static void StepUntil(HeadlessHost host, Func<bool> condition, int maxFrames = DefaultMaxFrames)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(condition);
        host.Step();
        for (var frames = 1; !condition(); frames++)
        {
            if (frames >= maxFrames || host.HasQuit)
                throw new TimeoutException($"the condition did not hold within {frames} frames");
            host.Step();
        }
    }

    /// <summary>For a test marked <c>[Trait("Category", "RealTime")]</c> only (a peer that pushes when it likes, frames
    /// that do not wait for answers): steps frames until the condition holds, failing after the wall-clock timeout.</summary>
    public static void StepUntilRealTime(HeadlessHost host, Func<bool> condition, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(condition);
        var deadline = DateTime.UtcNow + timeout;
        host.Step();
        while (!condition())
        {
            if (DateTime.UtcNow > deadline || host.HasQuit) throw new TimeoutException("the condition did not hold in " + timeout);
            host.MainThread.WaitForPost(TimeSpan.FromMilliseconds(20));
            host.Step();
        }
    }
}
