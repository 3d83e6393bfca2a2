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

    [Fact]
    public void The_window_and_audio_libraries_write_to_the_log_file_and_not_to_the_console()
    {
        if (!HasDisplay) return;
        LogFile.Reset();
        var captured = Path.GetTempFileName();
        try
        {
            using (NativeStandardError.RedirectTo(captured))
            using (var host = new DesktopHost(320, 240))
                host.RunFrames(2);
            RenderPipeline.ResetStatics();

            var console = File.ReadAllLines(captured);
            Assert.DoesNotContain(console, l => l.StartsWith("ALSA lib", StringComparison.Ordinal) || l.StartsWith("INFO:", StringComparison.Ordinal));
            Assert.True(console.Length <= 1, "more than the game's own audio warning reached the console: " + string.Join(" | ", console));
            Assert.Contains(LogFile.Pending(), l => l.Contains("[raylib] INFO: Initializing raylib", StringComparison.Ordinal));
        }
        finally
        {
            LogFile.Reset();
            File.Delete(captured);
        }
    }

    /// <summary>Points the process's file descriptor 2 at a file: native libraries print there, not to Console.Error.</summary>
    private sealed class NativeStandardError : IDisposable
    {
        private readonly int _saved;

        private NativeStandardError(int saved) => _saved = saved;

        public static NativeStandardError RedirectTo(string file)
        {
            var fd = Open(file, 0x241 /* O_WRONLY | O_CREAT | O_TRUNC */, 0x180);
            Assert.True(fd >= 0);
            var saved = Dup(2);
            Dup2(fd, 2);
            Close(fd);
            return new NativeStandardError(saved);
        }

        public void Dispose()
        {
            Dup2(_saved, 2);
            Close(_saved);
        }

        [DllImport("libc", EntryPoint = "open")] private static extern int Open(string path, int flags, int mode);
        [DllImport("libc", EntryPoint = "dup")] private static extern int Dup(int fd);
        [DllImport("libc", EntryPoint = "dup2")] private static extern int Dup2(int fd, int to);
        [DllImport("libc", EntryPoint = "close")] private static extern int Close(int fd);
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
