/*
 * Runs the real app in a desktop window twice on one data folder and compares when live-ops
 * starts. Open builds and starts the app without running a frame, and RunUntil then supplies the
 * frames, so a check placed between the two sees the state before the first frame.
 */
using Vestroon.Startup;

namespace Game.Tests.Startup.Consent;

/// <summary>In the window, a device that is asked for consent starts live-ops in the gate's wait; one that accepted before at once.</summary>
[Trait("Category", "RealTime")]
public sealed class ConsentWaitStartTests : IDisposable
{
    private readonly TempDataFolder _data = new("consent-wait");

    public void Dispose() => _data.Dispose();

    [WindowFact]
    public void A_first_start_begins_live_ops_as_the_consent_wait_begins_and_a_returning_start_before_its_first_frame()
    {
        // Host and app are disposed, in that order, before the second Open uses the same folder.
        using (var first = Open(out var host))
        using (host)
        {
            Assert.False(first.Services.LiveOps.IsStarted);
            Assert.True(RunUntil(host, () => InitializationManager.WaitDecided.IsCompleted));
            Assert.True(RunUntil(host, () => first.Services.LiveOps.IsStarted));
            Assert.True(RunUntil(host, () => first.HasBoard));
        }

        using (var returning = Open(out var host))
        using (host)
        {
            // No frame has run yet, so live-ops must have started within Open.
            Assert.True(returning.Services.LiveOps.IsStarted);
            Assert.True(RunUntil(host, () => returning.HasBoard));
        }
    }

    private GameApp Open(out DesktopHost host)
    {
        var app = new GameApp(GameOptions.Parse(["--size", "360x640", "--data-dir", _data.Path, "--consent", "accept", "--skip-tutorial"], _ => null));
        host = new DesktopHost(360, 640, "Vestroon", openInBackground: true);
        app.Start(host);
        return app;
    }

    /// <summary>
    /// Runs at most 600 frames and gives false on running out, leaving the failure to the caller's
    /// assert. The condition is read once more at the end, so one met by the last frame still
    /// counts.
    /// </summary>
    private static bool RunUntil(DesktopHost host, Func<bool> done)
    {
        for (var i = 0; i < 600 && !done(); i++) host.Frame();
        return done();
    }
}
