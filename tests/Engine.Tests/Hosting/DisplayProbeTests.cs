/*
 * Pins down the check made before a window opens. DisplayProbe.WhyNoWindow returns null for a
 * display that opens and otherwise one line of advice, and DesktopHost raises
 * WindowUnavailableException with that reason. The cases that expect a failure return early off
 * Linux, and the one that expects success returns early when DISPLAY is unset.
 */
namespace Engine.Tests.Hosting;

/// <summary>The check before the window opens: without a display the window library would crash the process.</summary>
public sealed class DisplayProbeTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(":9917")]
    public void A_missing_or_silent_display_gives_one_line_that_says_what_to_do(string? display)
    {
        if (!OperatingSystem.IsLinux()) return;

        var why = DisplayProbe.WhyNoWindow(display);

        Assert.NotNull(why);
        Assert.StartsWith("no window could be opened", why);
        Assert.EndsWith("set DISPLAY, or use --headless", why);
        Assert.DoesNotContain('\n', why);
    }

    [Fact]
    public void The_display_of_this_session_opens()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return;

        Assert.Null(DisplayProbe.WhyNoWindow(display));
    }

    [Fact]
    public void A_host_without_a_display_fails_with_that_line_before_touching_the_engine()
    {
        if (!OperatingSystem.IsLinux()) return;
        var before = GameHost.Current;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        // The variable belongs to the whole process, so the finally block must put it back. If it
        // was unset, the saved null removes it again.
        Environment.SetEnvironmentVariable("DISPLAY", ":9917");
        try
        {
            var ex = Assert.Throws<WindowUnavailableException>(() => new DesktopHost(320, 240));
            Assert.Contains("':9917'", ex.Message);
            Assert.Same(before, GameHost.Current);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
        }
    }
}
