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
            lock (_heldLock)
            {
                if (_held != IntPtr.Zero && display == _heldDisplay) return null;
                // The protocol library under Xlib, not Xlib itself: an Xlib connection opened before the window
                // library's own made its GL set-up fail.
                var connection = XcbConnect(display, out var screen);
                if (connection == IntPtr.Zero || XcbConnectionHasError(connection) != 0)
                {
                    // A failed connection is an error object that still has to be given back.
                    if (connection != IntPtr.Zero) XcbDisconnect(connection);
                    return $"no window could be opened on display '{display}': set DISPLAY, or use --headless";
                }
                // Kept open for the life of the process: an X server whose last client leaves resets itself (Xvfb
                // does), and a window opened during that reset fails inside the window library, which then crashes
                // in its GL set-up. Held, the server never sees its last client leave between our windows.
                if (_held == IntPtr.Zero) { _held = connection; _heldDisplay = display; _heldScreen = screen; }
                else XcbDisconnect(connection);
                return null;
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return "no window could be opened: the X11 libraries (libx11-6) are missing; install them, or use --headless";
        }
    }

    private static readonly Lock _heldLock = new();
    private static IntPtr _held;
    private static string? _heldDisplay;
    private static int _heldScreen;

    [LibraryImport("libxcb.so.1", EntryPoint = "xcb_connect", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XcbConnect(string displayName, out int screen);

    [LibraryImport("libxcb.so.1", EntryPoint = "xcb_connection_has_error")]
    private static partial int XcbConnectionHasError(IntPtr connection);

    [LibraryImport("libxcb.so.1", EntryPoint = "xcb_disconnect")]
    private static partial void XcbDisconnect(IntPtr connection);
}
