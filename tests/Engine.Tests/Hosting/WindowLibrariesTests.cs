namespace Engine.Tests.Hosting;

/// <summary>The check of the system libraries before the window opens: without one of them the window library crashes
/// the process instead of failing.</summary>
public sealed class WindowLibrariesTests
{
    private static readonly string[] _all = ["libxcb.so.1", "libX11.so.6", "libGL.so.1", "libGLX.so.0"];

    private static Func<string, bool> Lacking(params string[] missing) => name => _all.Contains(name) && !missing.Contains(name);

    [Theory]
    [InlineData(new[] { "libX11.so.6" }, "libX11.so.6", "libx11-6")]
    [InlineData(new[] { "libxcb.so.1" }, "libxcb.so.1", "libxcb1")]
    [InlineData(new[] { "libGL.so.1", "libGLX.so.0" }, "libGL.so.1", "libgl1")]
    // Without the protocol library Xlib does not load either: the one named is the one at the root.
    [InlineData(new[] { "libxcb.so.1", "libX11.so.6" }, "libxcb.so.1", "libxcb1")]
    public void A_missing_library_is_named_with_its_package_in_one_line(string[] missing, string named, string package)
    {
        if (!OperatingSystem.IsLinux()) return;

        var why = WindowLibraries.WhyMissing(Lacking(missing));

        Assert.Equal($"no window could be opened: {named} is missing (on Debian or Ubuntu: apt-get install {package}), or use --headless", why);
    }

    // GLX comes from either: libglvnd's libGLX.so.0 (the window library's first choice) or a libGL.so.1 without libglvnd.
    [Theory]
    [InlineData("")]
    [InlineData("libGL.so.1")]
    [InlineData("libGLX.so.0")]
    public void With_the_libraries_or_either_source_of_GLX_the_window_may_open(string missing)
    {
        Assert.Null(WindowLibraries.WhyMissing(Lacking(missing)));
    }

    [WindowFact]
    public void This_machine_has_what_a_window_needs()
    {
        // The libraries are looked for by name on Linux only.
        if (!OperatingSystem.IsLinux()) return;

        Assert.Null(WindowLibraries.WhyMissing(WindowLibraries.Loader));
    }

    [Fact]
    public void A_host_missing_a_library_fails_with_that_line_before_the_display_or_the_engine_is_touched()
    {
        if (!OperatingSystem.IsLinux()) return;
        var before = GameHost.Current;
        var loader = WindowLibraries.Loader;
        var asked = new List<string>();
        WindowLibraries.Loader = name =>
        {
            asked.Add(name);
            return name != "libX11.so.6";
        };
        try
        {
            var ex = Assert.Throws<WindowUnavailableException>(() => new DesktopHost(320, 240));
            Assert.StartsWith("no window could be opened: libX11.so.6 is missing", ex.Message);
            Assert.Equal(["libxcb.so.1", "libX11.so.6"], asked);
            Assert.Same(before, GameHost.Current);
            Assert.Throws<WindowUnavailableException>(() => DesktopHost.OpenWindowAhead(320, 240, "Test"));
        }
        finally
        {
            WindowLibraries.Loader = loader;
        }
    }
}
