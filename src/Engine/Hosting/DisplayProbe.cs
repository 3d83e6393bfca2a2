using System.Runtime.InteropServices;

namespace Engine.Hosting;

/// <summary>Asks the window system whether a window can open, before the window library is touched: without a
/// display that library crashes the process instead of failing.</summary>
public static partial class DisplayProbe
{
    public const string NoDisplay = "no window could be opened: set DISPLAY, or use --headless";

    /// <summary>Null when a window can open on the display; else the one line to tell the user.</summary>
    public static string? WhyNoWindow(string? display)
    {
        // The window library speaks X11 on Linux only; elsewhere it has its own, always present, window system.
        if (!OperatingSystem.IsLinux()) return null;
        if (string.IsNullOrWhiteSpace(display)) return NoDisplay;
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return $"no window could be opened on display '{display}': set DISPLAY, or use --headless";
            XCloseDisplay(connection);
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return "no window could be opened: the X11 library (libx11-6) is missing; install it, or use --headless";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
