using System.Runtime.InteropServices;

namespace Engine.Hosting;

/// <summary>The Windows build is a window program, so it has no console of its own; started from a terminal, it
/// writes its help, version and refusals to that terminal instead of nowhere.</summary>
public static partial class WindowsConsole
{
    private const int AttachParentProcess = -1;

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        try
        {
            AttachConsole(AttachParentProcess);
        }
        catch (Exception)
        {
            // Started from a shortcut there is no terminal to write to, and nothing to say about it.
        }
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
