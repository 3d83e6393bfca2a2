using System.Runtime.InteropServices;

namespace Engine.Hosting;

/// <summary>Checks, before the window opens, that the system libraries the window library loads by name are there:
/// where one is missing it crashes the process instead of failing.</summary>
/// <remarks>Only what stops the window: the X extensions it also loads are optional to it.</remarks>
public static class WindowLibraries
{
    /// <summary>One library the window needs: any one of the names will do, the first is the one named when none loads;
    /// the package, Debian's and Ubuntu's, brings it.</summary>
    public sealed record Needed(string Package, params string[] AnyOf);

    /// <summary>What a window needs on Linux, each after what it needs itself, so the first missing is the one named.
    /// GLX comes from libglvnd's libGLX.so.0 or, without libglvnd, from libGL.so.1 itself; libgl1 brings both (and a
    /// driver), and the game's own context hand-over uses libGL.so.1.</summary>
    public static IReadOnlyList<Needed> Linux { get; } =
    [
        new("libxcb1", "libxcb.so.1"),
        new("libx11-6", "libX11.so.6"),
        new("libgl1", "libGL.so.1", "libGLX.so.0"),
    ];

    /// <summary>How a library is asked for; a test puts in one that lacks some.</summary>
    public static Func<string, bool> Loader { get; set; } = LoadsNatively;

    /// <summary>Null when every library the window needs loads through <paramref name="loader"/>; else the one line to
    /// tell the user. Nothing is asked off Linux, where the window library uses the system's own.</summary>
    public static string? WhyMissing(Func<string, bool> loader)
    {
        if (!OperatingSystem.IsLinux()) return null;
        foreach (var needed in Linux)
        {
            if (!needed.AnyOf.Any(loader))
                return $"no window could be opened: {needed.AnyOf[0]} is missing (on Debian or Ubuntu: apt-get install {needed.Package}), or use --headless";
        }
        return null;
    }

    // Left loaded: the window library loads the same ones next.
    private static bool LoadsNatively(string name) => NativeLibrary.TryLoad(name, out _);
}
