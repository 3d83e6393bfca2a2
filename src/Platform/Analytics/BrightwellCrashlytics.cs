namespace Platform.Analytics;

/// <summary>
/// Stand-in of the crash-reporting SDK: log lines, non-fatal exceptions, a user id and custom keys. Everything it is
/// given is kept in a bounded report file in the cache folder (the oldest half goes when it is full). Registered secret
/// values (tokens, keys, the second user id, save texts) become "[redacted]" before anything is kept, and every line
/// is cut to 1,024 characters. Any thread.
/// </summary>
public static class BrightwellCrashlytics
{
    public const string FileName = "crash_report.log";
    public const string Redacted = "[redacted]";
    public const int MaxLineLength = 1024;
    public const int MaxFileBytes = 256 * 1024;

    private static readonly object _lock = new();
    private static readonly List<string> _secrets = new();
    private static readonly List<string> _lines = new();
    private static readonly Dictionary<string, string> _customKeys = new(StringComparer.Ordinal);
    private static string? _folder;

    public static string? UserId { get; private set; }

    /// <summary>Where the report file lives; none keeps the report in memory only.</summary>
    public static void Open(string? cacheFolder)
    {
        lock (_lock) _folder = cacheFolder;
    }

    public static string? ReportPath
    {
        get { lock (_lock) return _folder is null ? null : Path.Combine(_folder, FileName); }
    }

    /// <summary>A value that must never reach a report; short values are not registered (they would blank common words).</summary>
    public static void RegisterSecret(string? value)
    {
        if (string.IsNullOrEmpty(value) || value.Length < 6) return;
        lock (_lock)
        {
            if (_secrets.Contains(value)) return;
            _secrets.Add(value);
            // Longer first, so a secret containing another is blanked whole.
            _secrets.Sort((a, b) => b.Length.CompareTo(a.Length));
        }
    }

    public static void Log(string message) => Keep("log " + message);

    public static void LogException(Exception exception) =>
        Keep("non-fatal " + exception.GetType().FullName + ": " + exception.Message + (exception.StackTrace is { } trace ? " | " + trace.ReplaceLineEndings(" / ") : string.Empty));

    public static void SetUserId(string? userId)
    {
        lock (_lock) UserId = userId;
        Keep("user " + userId);
    }

    public static void SetCustomKey(string key, string value)
    {
        lock (_lock) _customKeys[key] = Clean(value);
        Keep("key " + key + "=" + value);
    }

    public static string? GetCustomKey(string key)
    {
        lock (_lock) return _customKeys.GetValueOrDefault(key);
    }

    /// <summary>The lines kept in this run, as written to the report.</summary>
    public static IReadOnlyList<string> Lines
    {
        get { lock (_lock) return _lines.ToArray(); }
    }

    private static void Keep(string line)
    {
        lock (_lock)
        {
            var clean = Clean(line);
            _lines.Add(clean);
            if (_lines.Count > 2000) _lines.RemoveRange(0, 1000);
            if (_folder is null) return;
            try
            {
                var path = Path.Combine(_folder, FileName);
                Directory.CreateDirectory(_folder);
                if (File.Exists(path) && new FileInfo(path).Length > MaxFileBytes)
                {
                    var kept = File.ReadAllLines(path);
                    File.WriteAllLines(path, kept.Skip(kept.Length / 2));
                }
                File.AppendAllText(path, clean + "\n");
            }
            catch (IOException)
            {
                // A report that cannot be written is lost; the game goes on.
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }

    private static string Clean(string line)
    {
        foreach (var secret in _secrets)
            line = line.Replace(secret, Redacted, StringComparison.Ordinal);
        line = line.ReplaceLineEndings(" / ");
        return line.Length <= MaxLineLength ? line : line[..MaxLineLength];
    }

    /// <summary>The reset hook for tests and a new run.</summary>
    public static void Reset()
    {
        lock (_lock)
        {
            _secrets.Clear();
            _lines.Clear();
            _customKeys.Clear();
            _folder = null;
            UserId = null;
        }
    }
}
