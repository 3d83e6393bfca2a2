using System.Runtime;

namespace Engine.Hosting;

/// <summary>
/// Records which methods a start compiles and, on the next start, compiles them ahead on background threads while the
/// main thread does its first work (the runtime's multi-core JIT). Once per process, for programs people start; the
/// profile is a cache file and may be deleted at any time.
/// </summary>
public static class JitProfile
{
    public const string FileName = "startup.jitprofile";

    private static int _started;

    /// <summary>Starts recording into (and replaying from) FOLDER; later calls do nothing.</summary>
    public static void Start(string folder)
    {
        if (Interlocked.Exchange(ref _started, 1) != 0) return;
        try
        {
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Without a profile the start only compiles on demand, as it would anyway.
        }
    }
}
