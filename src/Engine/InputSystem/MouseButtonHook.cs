using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.InputSystem;

/// <summary>Hears each mouse press and release as the window's queue delivers it. Raylib keeps only the state at the
/// end of its poll, so a click whose press and release arrive in one poll (a tap on a touchpad, a synthetic click)
/// leaves nothing behind. The window library inside Raylib's native library does not export its functions: they are
/// found in the file's full symbol table. Where anything of it does not resolve, nothing is hooked and the buttons
/// are read as Raylib holds them.</summary>
internal static unsafe partial class MouseButtonHook
{
    private const int Press = 1;
    private const int Release = 0;
    // Generous for one poll; more than this and the poll's events are dropped for Raylib's state.
    private const int Capacity = 64;

    private static readonly int[] _events = new int[Capacity];
    private static int _count;
    private static bool _overflowed;
    private static IntPtr _window;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _previous;
    // Reading the library's symbol table is a worker's job: the window is hooked at the first poll after it is done.
    private static Task<bool>? _resolving;
    private static bool _wanted;
    private static IntPtr _setCallback;
    private static IntPtr _currentContext;
    private static IntPtr _platformWindow;

    public static bool IsInstalled => _window != IntPtr.Zero;

    /// <summary>Asks for the open window's mouse buttons to be hooked; on the thread that runs the frames, once the
    /// window is its. Until the hook is in, buttons are read as Raylib holds them.</summary>
    public static void Install()
    {
        Uninstall();
        _wanted = true;
        _resolving ??= Task.Run(Resolve);
    }

    // On the frames' thread: the window library's current context is per thread.
    private static void Hook()
    {
        _wanted = false;
        if (!_resolving!.Result) return;
        var window = ((delegate* unmanaged[Cdecl]<IntPtr>)_currentContext)();
        // A context moved to this thread by GLX directly is not the window library's current one: Raylib's own
        // handle names the window then.
        if (window == IntPtr.Zero && _platformWindow != IntPtr.Zero) window = *(IntPtr*)_platformWindow;
        if (window == IntPtr.Zero)
        {
            Debug.Log("Mouse clicks are read once per frame: the window library's window was not found.");
            return;
        }
        var ours = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton;
        var previous = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)_setCallback)(window, ours);
        // Hooked twice on one window, the first one's predecessor stays the one called.
        if (previous != ours) _previous = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)previous;
        _window = window;
    }

    /// <summary>Forgets the window (it is closing); Raylib's callbacks go with it. The one called after this hook stays:
    /// Raylib's, the same for every window, and a window hooked again hands back this hook instead.</summary>
    public static void Uninstall()
    {
        _wanted = false;
        _window = IntPtr.Zero;
        _count = 0;
        _overflowed = false;
    }

    /// <summary>Hands the presses and releases heard since the last call to <paramref name="frames"/>, in order.</summary>
    public static void Drain(ButtonFrames frames)
    {
        if (_wanted && _resolving!.IsCompleted) Hook();
        if (_overflowed) frames.Discard();
        else
            for (var i = 0; i < _count; i++) frames.Record(_events[i] >> 1, (_events[i] & 1) != 0);
        _count = 0;
        _overflowed = false;
    }

    // Runs inside Raylib's poll on the frames' thread, as Drain does: no locking.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (window == _window && (action == Press || action == Release) && (uint)button < ButtonFrames.Count)
        {
            if (_count < Capacity) _events[_count++] = (button << 1) | action;
            else _overflowed = true;
        }
        if (_previous is not null) _previous(window, button, action, mods);
    }

    private static bool Resolve()
    {
        try
        {
            return ResolveOrSay();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException)
        {
            Debug.Log("Mouse clicks are read once per frame: " + ex.Message);
            return false;
        }
    }

    private static bool ResolveOrSay()
    {
        if (!OperatingSystem.IsLinux())
        {
            Debug.Log("Mouse clicks are read once per frame: no hook for this system's window library.");
            return false;
        }
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "InitWindow", out var initWindow)
            || !NativeLibrary.TryGetExport(library, "GetWindowHandle", out var windowHandle)
            || DlAddr(initWindow, out var info) == 0 || info.FileName == IntPtr.Zero
            || Marshal.PtrToStringUTF8(info.FileName) is not { Length: > 0 } path)
        {
            Debug.Log("Mouse clicks are read once per frame: Raylib's native library was not found.");
            return false;
        }
        var symbols = ElfSymbols.Find(path, ["InitWindow", "GetWindowHandle", "glfwSetMouseButtonCallback", "glfwGetCurrentContext", "platform"]);
        // Two exported functions at the file's addresses plus one bias: the file read is the one loaded.
        var bias = symbols is null ? 0 : (long)initWindow - (long)symbols[0].Value;
        if (symbols is null || symbols[0].Value == 0 || symbols[1].Value == 0 || (long)windowHandle - (long)symbols[1].Value != bias
            || symbols[2].Value == 0 || symbols[3].Value == 0)
        {
            Debug.Log($"Mouse clicks are read once per frame: the window library's functions are not listed in {path}.");
            return false;
        }
        _currentContext = (IntPtr)(bias + (long)symbols[3].Value);
        // Raylib's platform state is the window library's window alone where it is one pointer.
        if (symbols[4].Value != 0 && symbols[4].Size == (ulong)IntPtr.Size) _platformWindow = (IntPtr)(bias + (long)symbols[4].Value);
        _setCallback = (IntPtr)(bias + (long)symbols[2].Value);
        return true;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr FileName;
        public IntPtr FileBase;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    [LibraryImport("libc", EntryPoint = "dladdr")]
    private static partial int DlAddr(IntPtr address, out DlInfo info);
}
