using System.Runtime.InteropServices;

namespace Engine.Tests.Hosting;

/// <summary>The real window (only where a display exists, e.g. under Xvfb).</summary>
public sealed class DesktopHostTests
{
    private static bool HasDisplay => OperatingSystem.IsLinux() && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    [Fact]
    public void A_window_destroyed_from_outside_ends_the_game_through_its_quit_path_and_the_process_lives_on()
    {
        if (!HasDisplay) return;
        var title = "Vestroon destroyed " + Guid.NewGuid().ToString("N");
        var quitListeners = 0;
        using (var host = new DesktopHost(320, 240, title))
        {
            host.Quitting += () => quitListeners++;
            host.RunFrames(2);

            Assert.True(OtherClient.DestroyWindowTitled(title), "the window was not found on the display");
            host.RunFrames(5);

            Assert.True(host.HasQuit);
            Assert.False(host.IsWindowOpen);
            Assert.Equal(1, quitListeners);
        }
        RenderPipeline.ResetStatics();

        // The next window of the process opens and draws as usual.
        using var next = new DesktopHost(320, 240);
        next.RunFrames(2);
        Assert.True(next.IsWindowOpen);
    }

    /// <summary>A second X client, as a window manager or `xdotool windowclose` would be.</summary>
    private static class OtherClient
    {
        public static bool DestroyWindowTitled(string title)
        {
            var display = XOpenDisplay(Environment.GetEnvironmentVariable("DISPLAY"));
            Assert.NotEqual(IntPtr.Zero, display);
            try
            {
                var window = Find(display, XDefaultRootWindow(display), title);
                if (window == 0) return false;
                XDestroyWindow(display, window);
                XSync(display, 0);
                return true;
            }
            finally
            {
                XCloseDisplay(display);
            }
        }

        private static nuint Find(IntPtr display, nuint parent, string title)
        {
            if (XQueryTree(display, parent, out _, out _, out var children, out var count) == 0) return 0;
            try
            {
                for (var i = 0; i < count; i++)
                {
                    var child = (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size);
                    if (XFetchName(display, child, out var name) != 0 && name != IntPtr.Zero)
                    {
                        var found = Marshal.PtrToStringUTF8(name) == title;
                        XFree(name);
                        if (found) return child;
                    }
                    var below = Find(display, child, title);
                    if (below != 0) return below;
                }
                return 0;
            }
            finally
            {
                if (children != IntPtr.Zero) XFree(children);
            }
        }

        [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string? name);
        [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
        [DllImport("libX11.so.6")] private static extern nuint XDefaultRootWindow(IntPtr display);
        [DllImport("libX11.so.6")]
        private static extern int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);
        [DllImport("libX11.so.6")] private static extern int XFetchName(IntPtr display, nuint window, out IntPtr name);
        [DllImport("libX11.so.6")] private static extern int XFree(IntPtr data);
        [DllImport("libX11.so.6")] private static extern int XDestroyWindow(IntPtr display, nuint window);
        [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, int discard);
    }
}
