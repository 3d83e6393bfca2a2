using System.Runtime;

namespace Engine.Hosting;

/// <summary>
/// No garbage collection while the game starts: a start allocates ~100 MB over its threads (parsed tables, the
/// in-process backend, atlas work), and the collections that budget triggers (gen 2 among them, set off by large
/// arrays) stop the main thread for tens of milliseconds. The process asks the runtime once, at its entry (right after
/// asking for the window), to hold collections for a fixed allowance; the game ends the hold once the board has drawn.
/// Going past the allowance ends it too: the runtime then collects as usual.
/// </summary>
public static class StartupGc
{
    /// <summary>The allowance: what a start allocates with room to spare, well under a desktop's memory.</summary>
    public const long AllowanceBytes = 128L << 20;

    private static int _held;

    /// <summary>Holds collections from here; false when the runtime refused (another hold, a heap that cannot give the room).</summary>
    public static bool Begin(long allowance = AllowanceBytes)
    {
        if (Interlocked.Exchange(ref _held, 1) != 0) return false;
        try
        {
            if (GC.TryStartNoGCRegion(allowance)) return true;
        }
        catch (Exception ex) when (ex is ArgumentOutOfRangeException or InvalidOperationException)
        {
            // Without the hold the start only collects as it would anyway.
        }
        Volatile.Write(ref _held, 0);
        return false;
    }

    /// <summary>Frames after the hold ends at which the game gives the start's memory back.</summary>
    public const int GiveBackFrames = 60;

    /// <summary>
    /// Gives back what the start left committed: the hold's allowance stays committed and touched after it ends, and a
    /// game that allocates nothing a frame never collects again to return it, so one compacting collection that
    /// decommits (the "aggressive" mode; ~20 MB live against ~190 MB committed), then the C heap's free pages. Measured:
    /// ~25 MB of resident size for a 35-45 ms pause on a loaded machine; at an idle moment, once.
    /// </summary>
    public static void GiveBack()
    {
        if (IsHeld) return;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }

    /// <summary>Whether collections are held now.</summary>
    public static bool IsHeld => Volatile.Read(ref _held) != 0 && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;

    /// <summary>Ends the hold if this class began it and it still stands; does nothing otherwise.</summary>
    public static void End()
    {
        if (Interlocked.Exchange(ref _held, 0) == 0) return;
        if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion) return;
        try
        {
            GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
            // The allowance ran out meanwhile and the runtime ended the hold itself.
        }
    }
}
