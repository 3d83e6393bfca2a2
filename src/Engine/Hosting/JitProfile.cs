using System.Reflection;
using System.Runtime;

namespace Engine.Hosting;

/// <summary>
/// Records which methods a start compiles and, on the next start, compiles them ahead on background threads while the
/// main thread does its first work (the runtime's multi-core JIT). Once per process, for programs people start; the
/// profile is a cache file and may be deleted at any time: a missing, stale or damaged one only means the start compiles
/// on demand, as it would anyway.
/// </summary>
public static class JitProfile
{
    public const string FileName = "startup.jitprofile";
    public const string FolderName = "jit";

    private static int _started;

    /// <summary>
    /// Starts the profile kept for this build in the user's cache folder, shared by every data folder: a new data folder
    /// (a new player, a test run) replays what the last start of the same build compiled, and it can start before the
    /// data folder is known. BUILD are the program's own assemblies; a rebuild of any of them starts a new profile, and
    /// the profiles of builds no start has used for a week are removed.
    /// </summary>
    public static void StartForBuild(params Assembly[] build) => StartForBuild(null, build);

    /// <summary>As <see cref="StartForBuild(Assembly[])"/>, with one profile for each KIND of start (a first start and a
    /// returning player's compile different methods in a different order; replaying the other kind's list compiles ahead
    /// what this start does not need). KIND is a short word of letters; null keeps the one profile.</summary>
    public static void StartForBuild(string? kind, params Assembly[] build)
    {
        if (kind is not null && !IsWord(kind)) throw new ArgumentException("A start's kind is a short lowercase word.", nameof(kind));
        if (Volatile.Read(ref _started) != 0) return;
        string folder;
        try
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            var root = Path.Combine(ApplicationPaths.Defaults(Environment.GetEnvironmentVariable, home).Cache, FolderName);
            folder = Path.Combine(root, BuildKey(build));
            if (!Directory.Exists(folder)) ThreadPool.UnsafeQueueUserWorkItem(static r => RemoveOtherBuilds(r.Root, r.Keep), (Root: root, Keep: folder), false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return;
        }
        Start(folder, kind);
    }

    /// <summary>Starts recording into (and replaying from) FOLDER; later calls do nothing.</summary>
    public static void Start(string folder) => Start(folder, null);

    private static void Start(string folder, string? kind)
    {
        if (Interlocked.Exchange(ref _started, 1) != 0) return;
        TryStart(folder, kind);
    }

    private static bool IsWord(string kind)
    {
        if (kind.Length is 0 or > 16) return false;
        foreach (var c in kind)
            if (!char.IsAsciiLetterLower(c)) return false;
        return true;
    }

    /// <summary>The profile's file name for a KIND of start (null: <see cref="FileName"/>).</summary>
    public static string FileNameFor(string? kind) => kind is null ? FileName : "startup-" + kind + ".jitprofile";

    /// <summary>Points the runtime's profile at FOLDER/<see cref="FileNameFor"/>; false when the folder cannot be made.</summary>
    internal static bool TryStart(string folder, string? kind = null)
    {
        try
        {
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileNameFor(kind));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Without a profile the start only compiles on demand, as it would anyway.
            return false;
        }
    }

    /// <summary>A folder name for one build of ASSEMBLIES: their module version ids (new at every compile that changes
    /// them), order-independent.</summary>
    internal static string BuildKey(IEnumerable<Assembly> assemblies)
    {
        var ids = new List<Guid> { typeof(JitProfile).Assembly.ManifestModule.ModuleVersionId };
        foreach (var assembly in assemblies)
        {
            var id = assembly.ManifestModule.ModuleVersionId;
            if (!ids.Contains(id)) ids.Add(id);
        }
        // A few ids: sorted and written out by hand, since the library's generic sort and vector hex writer over them
        // are compiled at run time, on the main thread before the window is asked for.
        for (var i = 1; i < ids.Count; i++)
        {
            var id = ids[i];
            var j = i - 1;
            for (; j >= 0 && ids[j].CompareTo(id) > 0; j--) ids[j + 1] = ids[j];
            ids[j + 1] = id;
        }
        Span<byte> key = stackalloc byte[16];
        Span<byte> bytes = stackalloc byte[16];
        foreach (var id in ids)
        {
            id.TryWriteBytes(bytes);
            for (var i = 0; i < 16; i++) key[i] = (byte)((key[i] * 31) ^ bytes[i]);
        }
        Span<char> hex = stackalloc char[32];
        for (var i = 0; i < 16; i++)
        {
            hex[2 * i] = HexDigits[key[i] >> 4];
            hex[2 * i + 1] = HexDigits[key[i] & 0xF];
        }
        return new string(hex);
    }

    private const string HexDigits = "0123456789abcdef";

    // A profile only serves the build that wrote it; one no start has written for a while belongs to a replaced build.
    // Builds used side by side (a developer's, a benchmark's) keep theirs.
    internal static TimeSpan UnusedAfter => TimeSpan.FromDays(7);

    internal static void RemoveOtherBuilds(string root, string keep)
    {
        try
        {
            var before = DateTime.UtcNow - UnusedAfter;
            foreach (var dir in Directory.EnumerateDirectories(root))
            {
                if (string.Equals(Path.GetFullPath(dir), Path.GetFullPath(keep), StringComparison.Ordinal)) continue;
                // The newest of its profiles (one for each kind of start) says when the build was last used.
                DateTime? newest = null;
                foreach (var file in Directory.EnumerateFiles(dir, "startup*.jitprofile"))
                {
                    var written = File.GetLastWriteTimeUtc(file);
                    if (newest is null || written > newest) newest = written;
                }
                var used = newest ?? Directory.GetLastWriteTimeUtc(dir);
                if (used >= before) continue;
                try { Directory.Delete(dir, true); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
