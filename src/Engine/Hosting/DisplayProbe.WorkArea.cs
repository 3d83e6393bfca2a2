using System.Runtime.InteropServices;

namespace Engine.Hosting;

public static unsafe partial class DisplayProbe
{
    /// <summary>On the connection the probe keeps: the work area of the primary monitor (where the window library
    /// centres a new window), that is the monitor less the panels a window manager reports; and whether a window
    /// manager reports one (it then frames the window). A null area where it cannot be read (no probe yet, not X11).</summary>
    public static (ScreenArea? Area, bool Managed) WorkArea()
    {
        if (!OperatingSystem.IsLinux()) return (null, false);
        try
        {
            lock (_heldLock)
                return _held == IntPtr.Zero ? (null, false) : WorkAreaOn(_held, _heldScreen);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return (null, false);
        }
    }

    private static (ScreenArea? Area, bool Managed) WorkAreaOn(IntPtr c, int screenNumber)
    {
        var setup = XcbGetSetup(c);
        if (setup == IntPtr.Zero) return (null, false);
        var screens = XcbSetupRootsIterator(setup);
        for (var i = 0; i < screenNumber && screens.Rem > 0; i++) XcbScreenNext(&screens);
        if (screens.Data == null || screens.Rem <= 0) return (null, false);
        var root = *(uint*)screens.Data;
        var whole = new ScreenArea(0, 0, *(ushort*)(screens.Data + 20), *(ushort*)(screens.Data + 22));

        // All requests first, then the replies: two round trips to the server in all.
        var monitors = RequestMonitors(c, root);
        var workAtom = InternAtom(c, "_NET_WORKAREA");
        var desktopAtom = InternAtom(c, "_NET_CURRENT_DESKTOP");
        var monitor = (monitors is { } asked ? PrimaryMonitor(c, asked) : null) ?? whole;
        var work = AtomOf(c, workAtom);
        var desktop = AtomOf(c, desktopAtom);
        if (work == 0) return (monitor, false);
        var workCookie = XcbGetProperty(c, 0, root, work, XaCardinal, 0, 4 * 64);
        var desktopCookie = desktop == 0 ? default : XcbGetProperty(c, 0, root, desktop, XaCardinal, 0, 1);
        var areas = Cardinals(c, workCookie);
        var current = desktop == 0 ? null : Cardinals(c, desktopCookie);
        var index = current is [var d, ..] ? (int)d : 0;
        if (areas is null || areas.Length < 4 * (index + 1)) return (monitor, false);
        var reported = new ScreenArea((int)areas[4 * index], (int)areas[4 * index + 1], (int)areas[4 * index + 2], (int)areas[4 * index + 3]);
        // The work area spans the whole desktop; the window goes on the primary monitor, so the two are intersected
        // (as the window library does).
        var x = Math.Max(monitor.X, reported.X);
        var y = Math.Max(monitor.Y, reported.Y);
        var right = Math.Min(monitor.X + monitor.Width, reported.X + reported.Width);
        var bottom = Math.Min(monitor.Y + monitor.Height, reported.Y + reported.Height);
        return right > x && bottom > y ? (new ScreenArea(x, y, right - x, bottom - y), true) : (monitor, true);
    }

    // Without the RandR library, or on a server without the extension, the whole screen stands for the monitor. The
    // extension is asked for first: a request of one the server lacks would shut the kept connection down.
    private static uint? RequestMonitors(IntPtr c, uint root)
    {
        if (!NativeLibrary.TryLoad("libxcb-randr.so.0", out var randr) || !NativeLibrary.TryGetExport(randr, "xcb_randr_id", out var extension)) return null;
        var present = XcbGetExtensionData(c, extension);
        if (present == IntPtr.Zero || ((byte*)present)[8] == 0) return null;
        try
        {
            return XcbRandrGetMonitors(c, root, 1);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    // The primary monitor of the RandR monitors, or the first; null where the server has no such list.
    private static ScreenArea? PrimaryMonitor(IntPtr c, uint cookie)
    {
        IntPtr error = IntPtr.Zero;
        var reply = XcbRandrGetMonitorsReply(c, cookie, &error);
        FreeReply(error);
        if (reply == IntPtr.Zero) return null;
        try
        {
            ScreenArea? first = null;
            for (var it = XcbRandrGetMonitorsMonitorsIterator(reply); it.Rem > 0; XcbRandrMonitorInfoNext(&it))
            {
                var m = it.Data;
                var area = new ScreenArea(*(short*)(m + 8), *(short*)(m + 10), *(ushort*)(m + 12), *(ushort*)(m + 14));
                if (area.Width <= 0 || area.Height <= 0) continue;
                if (m[4] != 0) return area;
                first ??= area;
            }
            return first;
        }
        finally
        {
            FreeReply(reply);
        }
    }

    // Only an atom the server knows: where nobody made it, no window manager reports it.
    private static uint InternAtom(IntPtr c, string name) => XcbInternAtom(c, 1, (ushort)name.Length, name);

    private static uint AtomOf(IntPtr c, uint cookie)
    {
        IntPtr error = IntPtr.Zero;
        var reply = XcbInternAtomReply(c, cookie, &error);
        FreeReply(error);
        if (reply == IntPtr.Zero) return 0;
        var atom = *(uint*)((byte*)reply + 8);
        FreeReply(reply);
        return atom;
    }

    // A property of 32-bit values; null where it is missing or of another format.
    private static uint[]? Cardinals(IntPtr c, uint cookie)
    {
        IntPtr error = IntPtr.Zero;
        var reply = XcbGetPropertyReply(c, cookie, &error);
        FreeReply(error);
        if (reply == IntPtr.Zero) return null;
        try
        {
            if (((byte*)reply)[1] != 32) return null;
            var bytes = XcbGetPropertyValueLength(reply);
            if (bytes < 4) return null;
            return new ReadOnlySpan<uint>((void*)XcbGetPropertyValue(reply), bytes / 4).ToArray();
        }
        finally
        {
            FreeReply(reply);
        }
    }

    private static void FreeReply(IntPtr reply)
    {
        if (reply != IntPtr.Zero) NativeMemory.Free((void*)reply);
    }

    private const uint XaCardinal = 6;

    [StructLayout(LayoutKind.Sequential)]
    private struct Iterator
    {
        public byte* Data;
        public int Rem;
        public int Index;
    }

    [LibraryImport("libxcb.so.1", EntryPoint = "xcb_get_setup")]
    private static partial IntPtr XcbGetSetup(IntPtr c);

    [LibraryImport("libxcb.so.1", EntryPoint = "xcb_setup_roots_iterator")]
    private static partial Iterator XcbSetupRootsIterator(IntPtr setup);

    [LibraryImport("libxcb.so.1", EntryPoint = "xcb_screen_next")]
    private static partial void XcbScreenNext(Iterator* it);

    [LibraryImport("libxcb.so.1", EntryPoint = "xcb_intern_atom", StringMarshalling = StringMarshalling.Utf8)]
    private static partial uint XcbInternAtom(IntPtr c, byte onlyIfExists, ushort nameLength, string name);

    [LibraryImport("libxcb.so.1", EntryPoint = "xcb_intern_atom_reply")]
    private static partial IntPtr XcbInternAtomReply(IntPtr c, uint cookie, IntPtr* error);

    [LibraryImport("libxcb.so.1", EntryPoint = "xcb_get_property")]
    private static partial uint XcbGetProperty(IntPtr c, byte delete, uint window, uint property, uint type, uint offset, uint length);

    [LibraryImport("libxcb.so.1", EntryPoint = "xcb_get_property_reply")]
    private static partial IntPtr XcbGetPropertyReply(IntPtr c, uint cookie, IntPtr* error);

    [LibraryImport("libxcb.so.1", EntryPoint = "xcb_get_property_value")]
    private static partial IntPtr XcbGetPropertyValue(IntPtr reply);

    [LibraryImport("libxcb.so.1", EntryPoint = "xcb_get_property_value_length")]
    private static partial int XcbGetPropertyValueLength(IntPtr reply);

    // The server's answer about an extension, kept by the connection (not to be freed).
    [LibraryImport("libxcb.so.1", EntryPoint = "xcb_get_extension_data")]
    private static partial IntPtr XcbGetExtensionData(IntPtr c, IntPtr extension);

    [LibraryImport("libxcb-randr.so.0", EntryPoint = "xcb_randr_get_monitors")]
    private static partial uint XcbRandrGetMonitors(IntPtr c, uint window, byte getActive);

    [LibraryImport("libxcb-randr.so.0", EntryPoint = "xcb_randr_get_monitors_reply")]
    private static partial IntPtr XcbRandrGetMonitorsReply(IntPtr c, uint cookie, IntPtr* error);

    [LibraryImport("libxcb-randr.so.0", EntryPoint = "xcb_randr_get_monitors_monitors_iterator")]
    private static partial Iterator XcbRandrGetMonitorsMonitorsIterator(IntPtr reply);

    [LibraryImport("libxcb-randr.so.0", EntryPoint = "xcb_randr_monitor_info_next")]
    private static partial void XcbRandrMonitorInfoNext(Iterator* it);
}
