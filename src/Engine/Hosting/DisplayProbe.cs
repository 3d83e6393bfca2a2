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
            // The protocol library under Xlib, not Xlib itself: an Xlib connection opened before the window
            // library's own made its GL set-up fail now and then (a crash inside the window's first frame).
            var connection = XcbConnect(display, IntPtr.Zero);
            try
            {
                if (connection == IntPtr.Zero || XcbConnectionHasError(connection) != 0)
                    return $"no window could be opened on display '{display}': set DISPLAY, or use --headless";
                return null;
            }
            finally
            {
                // A failed connection is an error object that still has to be given back.
                if (connection != IntPtr.Zero) XcbDisconnect(connection);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return "no window could be opened: the X11 libraries (libx11-6) are missing; install them, or use --headless";
        }
    }

    [LibraryImport("libxcb.so.1", EntryPoint = "xcb_connect", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XcbConnect(string displayName, IntPtr screen);

    [LibraryImport("libxcb.so.1", EntryPoint = "xcb_connection_has_error")]
    private static partial int XcbConnectionHasError(IntPtr connection);

    [LibraryImport("libxcb.so.1", EntryPoint = "xcb_disconnect")]
    private static partial void XcbDisconnect(IntPtr connection);
}
