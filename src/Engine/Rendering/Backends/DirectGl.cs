namespace Engine.Rendering;

/// <summary>Whether the backend's direct calls into the system's GL (libGL.so.1, beside raylib's own) can be made.</summary>
/// <remarks>Each direct call is a quicker way to something raylib does as well; where the library or an entry point
/// is missing the caller takes raylib's way instead. They are made only where the window's context is GLX (the
/// opening thread finds none elsewhere), so on Windows (opengl32.dll) and macOS (the OpenGL framework) they are off
/// from the start, and a library found missing turns them off for the rest of the run.</remarks>
internal static class DirectGl
{
    private static volatile bool _absent = NotLibGlSystem;

    private static bool NotLibGlSystem => OperatingSystem.IsWindows() || OperatingSystem.IsMacOS();

    public static bool Available => !_absent;

    /// <summary>For exception filters: true where a direct call failed for want of its library or entry point (a
    /// missing library also makes <see cref="Available"/> false).</summary>
    public static bool Missing(Exception e)
    {
        if (e is DllNotFoundException) _absent = true;
        return e is DllNotFoundException or EntryPointNotFoundException;
    }

    /// <summary>Back to this system's start, for tests.</summary>
    internal static void Reset() => _absent = NotLibGlSystem;
}
