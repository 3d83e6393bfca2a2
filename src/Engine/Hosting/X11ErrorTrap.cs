using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Hosting;

/// <summary>Takes the X errors of the open window. Xlib's own handler ends the process on the spot (a window
/// destroyed from outside gives "BadDrawable" at the next frame), which skips the quit path that saves; with this
/// trap the host sees the error and quits the normal way.</summary>
internal static unsafe partial class X11ErrorTrap
{
    private static IntPtr _previous;
    private static bool _installed;
    private static int _errors;
    private static int _firstCode;
    private static int _firstRequest;

    public static void Install()
    {
        if (_installed || !OperatingSystem.IsLinux()) return;
        try
        {
            _previous = XSetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int>)&OnError);
            _installed = true;
            Interlocked.Exchange(ref _errors, 0);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib, no X errors.
        }
    }

    /// <summary>Gives Xlib its handler back; call once the window and its connection are closed.</summary>
    public static void Uninstall()
    {
        if (!_installed) return;
        XSetErrorHandler(_previous);
        _installed = false;
    }

    /// <summary>True once, after the first error since the last call: its error and request codes.</summary>
    public static bool TryTake(out int errorCode, out int requestCode)
    {
        errorCode = Volatile.Read(ref _firstCode);
        requestCode = Volatile.Read(ref _firstRequest);
        return Interlocked.Exchange(ref _errors, 0) > 0;
    }

    // Called by Xlib on the thread that made the failing request; it must not call back into Xlib.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(IntPtr display, XErrorEvent* error)
    {
        if (Volatile.Read(ref _errors) == 0)
        {
            Volatile.Write(ref _firstCode, error->ErrorCode);
            Volatile.Write(ref _firstRequest, error->RequestCode);
        }
        Interlocked.Increment(ref _errors);
        return 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public IntPtr Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);
}
