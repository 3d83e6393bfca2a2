using System.Diagnostics;
using Engine.InputSystem;

namespace Engine.Tests.InputSystem;

/// <summary>A synthetic click (press and release sent back to back) into the real window; where a display and xdotool
/// exist, e.g. under Xvfb.</summary>
[Trait("Category", "RealTime")]
public sealed class WindowClickTests : IDisposable
{
    public void Dispose()
    {
        Input.Reset();
        RenderPipeline.ResetStatics();
    }

    private static string? Xdotool()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        var path = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, "xdotool")).FirstOrDefault(File.Exists);
        return path;
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_click_whose_press_and_release_arrive_between_two_frames_presses_the_button_for_one_frame(bool openInBackground)
    {
        if (Xdotool() is not { } xdotool) return;
        var title = "click-" + Guid.NewGuid().ToString("N");
        using var host = new DesktopHost(320, 240, title, openInBackground: openInBackground);
        Input.source = new RaylibInputSource();
        Input.Install(host);
        // The hook goes in at a poll once a worker has read the library's symbols.
        var hooked = DateTime.UtcNow.AddSeconds(10);
        while (!MouseButtonHook.IsInstalled && DateTime.UtcNow < hooked) host.RunFrames(1);
        Assert.True(MouseButtonHook.IsInstalled);

        var start = new ProcessStartInfo(xdotool) { RedirectStandardError = true, RedirectStandardOutput = true };
        // Raised first: the test processes share one display in CI, and another's window may lie over this one (a
        // window opened in the background starts under them), which would take the click.
        foreach (var a in new[] { "search", "--sync", "--name", title, "windowraise", "%1", "mousemove", "--window", "%1", "100", "100", "click", "1" }) start.ArgumentList.Add(a);
        using var click = Process.Start(start)!;
        var downFrame = -1;
        var upFrame = -1;
        var until = DateTime.UtcNow.AddSeconds(10);
        for (var frame = 0; upFrame < 0 && DateTime.UtcNow < until; frame++)
        {
            host.RunFrames(1);
            if (Input.GetMouseButtonDown(0)) downFrame = frame;
            if (Input.GetMouseButtonUp(0) && downFrame >= 0) upFrame = frame;
        }
        click.WaitForExit(5000);
        Assert.True(click.HasExited && click.ExitCode == 0, "xdotool failed: " + click.StandardError.ReadToEnd());
        Assert.True(downFrame >= 0, "the click never pressed the button");
        Assert.True(upFrame > downFrame, "the button was never released after its press");
    }
}
