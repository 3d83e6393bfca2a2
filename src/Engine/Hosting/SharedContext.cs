using System.Runtime.InteropServices;

namespace Engine.Hosting;

/// <summary>
/// A second GLX context of the window's kind that shares its textures, current on the thread that made it without a
/// drawable: that thread uploads textures while the window's own context is the game thread's. Made only where the
/// driver allows it; else nothing is left behind and the caller uploads with the window's context as before.
/// </summary>
internal sealed unsafe partial class SharedContext : IDisposable
{
    private const int GlMajorVersion = 0x821B;
    private const int GlMinorVersion = 0x821C;
    private const int GlContextFlags = 0x821E;
    private const int GlContextProfileMask = 0x9126;
    private const int GlxScreen = 0x800C;
    private const int GlxFbConfigId = 0x8013;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextFlags = 0x2094;
    private const int GlxContextProfileMask = 0x9126;

    private readonly IntPtr _display;
    private IntPtr _context;

    private SharedContext(IntPtr display, IntPtr context)
    {
        _display = display;
        _context = context;
    }

    /// <summary>On the thread where <paramref name="windowContext"/> is current: makes the shared context and makes it
    /// current there instead (the window's context is then current nowhere). Null where that fails; the window's
    /// context stays current then.</summary>
    public static SharedContext? Create(IntPtr display, IntPtr drawable, IntPtr windowContext)
    {
        if (Environment.GetEnvironmentVariable("VESTROON_NO_UPLOAD_CONTEXT") is { Length: > 0 }) return null;
        try
        {
            // An X error here would end the process under Xlib's own handler.
            X11ErrorTrap.Install();
            var context = CreateLike(display, windowContext);
            if (context == IntPtr.Zero) return null;
            var current = GlxMakeContextCurrent(display, IntPtr.Zero, IntPtr.Zero, context) != 0;
            XSync(display, 0);
            if (X11ErrorTrap.TryTake(out _, out _) || !current)
            {
                GlxMakeContextCurrent(display, drawable, drawable, windowContext);
                GlxDestroyContext(display, context);
                return null;
            }
            return new SharedContext(display, context);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    // The window's frame-buffer configuration, GL version, profile and flags, read from the current context.
    private static IntPtr CreateLike(IntPtr display, IntPtr windowContext)
    {
        int screen, id;
        if (GlxQueryContext(display, windowContext, GlxScreen, &screen) != 0 || GlxQueryContext(display, windowContext, GlxFbConfigId, &id) != 0) return IntPtr.Zero;
        var wanted = stackalloc int[] { GlxFbConfigId, id, 0 };
        int count;
        var configs = GlxChooseFbConfig(display, screen, wanted, &count);
        if (configs == null || count < 1) return IntPtr.Zero;
        var config = configs[0];
        XFree(configs);
        int major = 0, minor = 0, flags = 0, profile = 0;
        GlGetIntegerv(GlMajorVersion, &major);
        GlGetIntegerv(GlMinorVersion, &minor);
        if (major >= 3) GlGetIntegerv(GlContextFlags, &flags);
        if (major > 3 || (major == 3 && minor >= 2)) GlGetIntegerv(GlContextProfileMask, &profile);
        while (GlGetError() != 0) { }
        // GL's forward-compatible and debug bits are GLX's the other way round.
        var glxFlags = ((flags & 1) != 0 ? 2 : 0) | ((flags & 2) != 0 ? 1 : 0);
        var attributes = major >= 3
            ? stackalloc int[] { GlxContextMajorVersion, major, GlxContextMinorVersion, minor, GlxContextFlags, glxFlags, GlxContextProfileMask, profile == 0 ? 1 : profile, 0 }
            : stackalloc int[] { 0 };
        var create = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)GlxGetProcAddress("glXCreateContextAttribsARB"u8);
        if (create == null) return IntPtr.Zero;
        fixed (int* a = attributes)
        {
            var context = create(display, config, windowContext, 1, a);
            XSync(display, 0);
            if (X11ErrorTrap.TryTake(out _, out _) && context != IntPtr.Zero)
            {
                GlxDestroyContext(display, context);
                return IntPtr.Zero;
            }
            return context;
        }
    }

    /// <summary>On the thread it is current on: lets it go and destroys it; the textures it made stay with the window's.</summary>
    public void Dispose()
    {
        if (_context == IntPtr.Zero) return;
        GlxMakeContextCurrent(_display, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
        GlxDestroyContext(_display, _context);
        _context = IntPtr.Zero;
    }

    private static IntPtr GlxGetProcAddress(ReadOnlySpan<byte> name)
    {
        fixed (byte* n = name) return GlxGetProcAddressArb(n);
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
    private static partial IntPtr GlxGetProcAddressArb(byte* name);

    [LibraryImport("libGL.so.1", EntryPoint = "glXQueryContext")]
    private static partial int GlxQueryContext(IntPtr display, IntPtr context, int attribute, int* value);

    [LibraryImport("libGL.so.1", EntryPoint = "glXChooseFBConfig")]
    private static partial IntPtr* GlxChooseFbConfig(IntPtr display, int screen, int* attributes, int* count);

    [LibraryImport("libGL.so.1", EntryPoint = "glXMakeContextCurrent")]
    private static partial int GlxMakeContextCurrent(IntPtr display, IntPtr draw, IntPtr read, IntPtr context);

    [LibraryImport("libGL.so.1", EntryPoint = "glXDestroyContext")]
    private static partial void GlxDestroyContext(IntPtr display, IntPtr context);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static partial void GlGetIntegerv(int name, int* value);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetError")]
    private static partial int GlGetError();

    [LibraryImport("libX11.so.6", EntryPoint = "XSync")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6", EntryPoint = "XFree")]
    private static partial int XFree(void* data);
}
