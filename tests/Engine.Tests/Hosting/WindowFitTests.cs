/*
 * Covers how a requested window size is fitted to the screen, first as plain arithmetic in
 * WindowFit.Fit and then with real windows. DisplayProbe.WorkArea supplies the usable area and
 * whether a window manager frames windows; Fit scales the request to that area, and DesktopHost
 * opens at the result. The last test sets a work area on the root window itself and expects
 * WindowFit.ToDisplay to follow it.
 */
using System.Diagnostics;

namespace Engine.Tests.Hosting;

/// <summary>A window asked for larger than the screen opens fitted into the screen's work area, at the asked aspect.</summary>
[Trait("Category", "RealTime")]
public sealed class WindowFitTests
{
    [Theory]
    [InlineData(540, 960, 1280, 1024, false, 540, 960)]     // fits: kept as asked
    [InlineData(720, 1280, 1280, 1024, false, 576, 1024)]   // too tall: scaled to the height, 9:16 kept
    [InlineData(720, 1280, 1280, 1024, true, 553, 984)]     // with room for a window manager's title bar
    [InlineData(2000, 700, 1280, 1024, false, 1280, 448)]   // too wide: scaled to the width
    [InlineData(1280, 1024, 1280, 1024, false, 1280, 1024)] // exactly the screen
    [InlineData(1280, 1024, 1280, 1024, true, 1230, 984)]   // the screen, framed
    public void The_asked_size_is_scaled_down_by_one_factor_until_it_fits(int width, int height, int areaWidth, int areaHeight, bool framed, int fittedWidth, int fittedHeight)
    {
        // The tighter side sets the factor. For 720x1280 on 1280x1024 it is 1024 / 1280 = 0.8,
        // giving 576x1024. Framed, the usable height is 984, the factor 0.76875, and the width
        // 553.5 is cut to 553.
        Assert.Equal((fittedWidth, fittedHeight), WindowFit.Fit(width, height, new ScreenArea(0, 0, areaWidth, areaHeight), framed));
    }

    [Fact]
    public void Without_a_known_work_area_the_asked_size_stays()
    {
        Assert.Equal((720, 1280), WindowFit.Fit(720, 1280, null, framed: true));
        // An area of zero size counts as unknown; scaling to it would leave no window at all.
        Assert.Equal((720, 1280), WindowFit.Fit(720, 1280, new ScreenArea(0, 0, 0, 0), framed: false));
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_window_larger_than_the_screen_opens_inside_it_at_the_asked_aspect(bool openInBackground)
    {
        Assert.Null(DisplayProbe.WhyNoWindow(Environment.GetEnvironmentVariable("DISPLAY")));
        var (area, _) = DisplayProbe.WorkArea();
        Assert.NotNull(area);
        // Twice the area's height at 9:16, so the request can never fit: a height of 1024 asks for
        // 1152x2048.
        var (askedWidth, askedHeight) = (area.Value.Height * 9 / 16 * 2, area.Value.Height * 2);

        using (var host = new DesktopHost(askedWidth, askedHeight, openInBackground: openInBackground))
        {
            var opening = host.Backend.ScreenSize;
            host.RunFrames(2);
            var size = host.Backend.ScreenSize;
            // The size has to be right from the start, not corrected once frames run.
            Assert.Equal(opening, size);
            Assert.InRange(size.X, 1, area.Value.Width);
            Assert.InRange(size.Y, 1, area.Value.Height);
            // Two decimals leave room for the rounding of width and height to whole pixels.
            Assert.Equal(9f / 16f, size.X / size.Y, 2);
            var position = Raylib_cs.Raylib.GetWindowPosition();
            Assert.InRange(position.Y + size.Y, 0, area.Value.Y + area.Value.Height);
        }
        // Runs after the host is disposed, so later tests do not inherit this window's pipeline
        // state.
        RenderPipeline.ResetStatics();
    }

    [WindowFact]
    public void The_work_area_a_window_manager_reports_is_kept_free_with_room_for_the_title_bar()
    {
        if (!Exists("xprop")) return;
        Assert.Null(DisplayProbe.WhyNoWindow(Environment.GetEnvironmentVariable("DISPLAY")));
        var (whole, managed) = DisplayProbe.WorkArea();
        if (managed || whole is null) return;   // a real window manager owns this display's work area
        try
        {
            // A panel of 30 pixels at the top and one of 94 at the bottom.
            Xprop("-root", "-f", "_NET_WORKAREA", "32c", "-set", "_NET_WORKAREA", $"0, 30, {whole.Value.Width}, {whole.Value.Height - 124}");

            var (area, framed) = DisplayProbe.WorkArea();

            Assert.True(framed);
            // The height loses both panels, 30 + 94 = 124, and the origin moves down by the top
            // one.
            Assert.Equal(new ScreenArea(0, 30, whole.Value.Width, whole.Value.Height - 124), area);
            Assert.Equal(WindowFit.Fit(720, 4000, area, true), WindowFit.ToDisplay(720, 4000));
            // At 4000 tall the height is the limiting side, so it fills the work area less the
            // title bar.
            Assert.Equal(whole.Value.Height - 124 - WindowFit.FrameHeight, WindowFit.ToDisplay(720, 4000).Height);
        }
        finally
        {
            // The property sits on the display's root window and would outlive this process,
            // misleading later tests.
            Xprop("-root", "-remove", "_NET_WORKAREA");
        }
    }

    private static bool Exists(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, tool)));

    private static void Xprop(params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo("xprop", args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
        p.WaitForExit();
        // A failed xprop call fails the test here, before a work area that was not set can confuse
        // the later checks.
        Assert.Equal(0, p.ExitCode);
    }
}
