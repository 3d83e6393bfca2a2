using System.Runtime.InteropServices;

namespace Engine.Hosting;

/// <summary>
/// The C heap's hold on memory the game has freed. glibc raises its threshold for mapping a block of its own each
/// time such a block is freed, so after the start's big picture buffers come and go, later buffers of that size are
/// carved from the heap arenas and their pages stay with the process when freed (tens of MB at home). A fixed
/// threshold keeps big blocks mapped, so they go back when freed; a trim at an idle moment returns what the arenas
/// still hold free. Elsewhere than glibc both do nothing.
/// </summary>
public static partial class NativeHeap
{
    private const int TrimThreshold = -1; // M_TRIM_THRESHOLD
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD
    private const int Threshold = 128 * 1024; // glibc's own starting value

    /// <summary>Fixes the thresholds; once, at the process's entry, before the big buffers.</summary>
    public static void KeepBigBlocksMapped()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            mallopt(MmapThreshold, Threshold);
            mallopt(TrimThreshold, Threshold);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its allocator keeps its own counsel.
        }
    }

    /// <summary>Returns the free pages the arenas hold to the system.</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
