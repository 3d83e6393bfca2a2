/*
 * Copies a window's pixels through Xlib (libX11). Read opens its own display connection, syncs it,
 * has OwnWindow pick a window by process id and size, then fetches the image and unpacks it pixel
 * by pixel. Null comes back when the display does not open, no window matches or no image is
 * given. Image and connection are released in nested finally blocks, so the early returns release
 * them too.
 */
using System.Runtime.InteropServices;

namespace Game.Tests;

/// <summary>The window's pixels as the display shows them (read back from the X server), not as the back buffer
/// holds them: the driver resolves its multisamples on the way, which a back-buffer read does not show the same.</summary>
internal static class PresentedPicture
{
    /// <summary>The window's shown pixels as 0xRRGGBB, row after row; null when there is no X display.</summary>
    public static int[]? Read(int width, int height)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return null;
        try
        {
            // Waits until the server has handled what this connection sent; 0 keeps queued events
            // instead of discarding them.
            XSync(display, 0);
            var window = OwnWindow(display, width, height);
            if (window == 0) return null;
            // All bits set in the plane mask asks for every colour plane. The rectangle fits the
            // window because OwnWindow matched its size.
            var image = XGetImage(display, window, 0, 0, (uint)width, (uint)height, ulong.MaxValue, ZPixmap);
            if (image == IntPtr.Zero) return null;
            try
            {
                var pixels = new int[width * height];
                // The mask drops whatever lies above the low 24 bits: 0xFF123456 becomes 0x123456.
                // With width 540, the pixel at x 3, y 2 lands at index 1083.
                for (var y = 0; y < height; y++)
                    for (var x = 0; x < width; x++)
                        pixels[y * width + x] = (int)(XGetPixel(image, x, y) & 0xFFFFFF);
                return pixels;
            }
            finally
            {
                // Frees the pixel data along with the image structure, so the copy above must be
                // finished by now.
                XDestroyImage(image);
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    private const int ZPixmap = 2;

    // This process's top window of that size (suites run side by side on one display, each with its own windows).
    private static nint OwnWindow(IntPtr display, int width, int height)
    {
        var pidAtom = XInternAtom(display, "_NET_WM_PID", 0);
        // Only direct children of the root window are walked. Zero means the query failed.
        if (XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out var count) == 0) return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var window = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                // Here 0 means success. A window without the property also succeeds but gives null
                // data, so both are tested. The length of 1 counts 32-bit units.
                if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, 0, out _, out var format, out var items, out _, out var data) != 0 || data == IntPtr.Zero) continue;
                // Xlib hands out format-32 items as C longs, 8 bytes each on 64-bit Linux, hence
                // the 64-bit read. The fallback -1 equals no process id.
                var pid = format == 32 && items == 1 ? Marshal.ReadInt64(data) : -1;
                XFree(data);
                if (pid != Environment.ProcessId) continue;
                // Unlike the property call, this one returns nonzero on success. The size tells
                // apart several windows of the same process.
                if (XGetGeometry(display, window, out _, out _, out _, out var w, out var h, out _, out _) != 0 && w == width && h == height) return window;
            }
            return 0;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern nint XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern nint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XQueryTree(IntPtr display, nint window, out nint root, out nint parent, out IntPtr children, out uint count);

    [DllImport("libX11.so.6")]
    private static extern int XGetWindowProperty(IntPtr display, nint window, nint property, long offset, long length, int delete, nint type,
        out nint actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);

    [DllImport("libX11.so.6")]
    private static extern int XGetGeometry(IntPtr display, nint drawable, out nint root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);

    [DllImport("libX11.so.6")]
    private static extern int XFree(IntPtr data);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XSync(IntPtr display, int discard);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XGetImage(IntPtr display, nint drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [DllImport("libX11.so.6")]
    private static extern ulong XGetPixel(IntPtr image, int x, int y);

    [DllImport("libX11.so.6")]
    private static extern int XDestroyImage(IntPtr image);
}
