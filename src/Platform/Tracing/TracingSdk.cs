using System.Text.Json;

namespace Platform.Tracing;

/// <summary>
/// The crash and performance tracing SDK stand-in. It keeps the transactions it finished and appends each sampled one,
/// with its spans, as a JSON line to a bounded file in the cache folder; the flush writes on a pool thread and waits at
/// most the time given. Any thread.
/// </summary>
public static class TracingSdk
{
    public const string FileName = "tracing.jsonl";

    /// <summary>Lines kept in the file: older ones go first once it is full.</summary>
    public const int MaxLines = 500;

    private static readonly object _gate = new();
    private static readonly List<TracingTransaction> _finished = new();
    private static readonly Queue<string> _pending = new();
    private static TracingOptions? _options;
    private static Random _sampler = new(1);
    private static string? _folder;

    public static bool IsEnabled
    {
        get { lock (_gate) return _options is { Enabled: true }; }
    }

    public static TracingOptions? Options
    {
        get { lock (_gate) return _options; }
    }

    /// <summary>How many times the SDK was started.</summary>
    public static int Starts { get; private set; }

    /// <summary>Finished transactions, in finishing order.</summary>
    public static IReadOnlyList<TracingTransaction> Finished
    {
        get { lock (_gate) return _finished.ToArray(); }
    }

    /// <summary>Where the record file goes; a run without a folder keeps the record in memory only.</summary>
    public static void Open(string cacheFolder)
    {
        lock (_gate) _folder = cacheFolder;
    }

    public static void Init(TracingOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        lock (_gate)
        {
            _options = options;
            Starts++;
        }
    }

    public static TracingTransaction StartTransaction(string name, string operation)
    {
        lock (_gate)
        {
            var rate = _options?.TracesSampleRate ?? 0;
            return new TracingTransaction(name, operation, rate >= 1 || (rate > 0 && _sampler.NextDouble() < rate));
        }
    }

    internal static void Record(TracingTransaction transaction)
    {
        lock (_gate)
        {
            _finished.Add(transaction);
            if (transaction.Sampled) _pending.Enqueue(Line(transaction));
        }
    }

    /// <summary>Writes what is pending; the task ends when written or when the time-out passed, whichever is first.</summary>
    public static Task FlushAsync(TimeSpan timeout)
    {
        var write = Task.Run(WritePending);
        return Task.WhenAny(write, Task.Delay(timeout));
    }

    private static void WritePending()
    {
        string? folder;
        string[] lines;
        lock (_gate)
        {
            folder = _folder;
            lines = _pending.ToArray();
            _pending.Clear();
        }
        if (folder is null || lines.Length == 0) return;
        var path = Path.Combine(folder, FileName);
        lock (_gate)
        {
            Directory.CreateDirectory(folder);
            var kept = File.Exists(path) ? File.ReadAllLines(path).ToList() : new List<string>();
            kept.AddRange(lines);
            if (kept.Count > MaxLines) kept.RemoveRange(0, kept.Count - MaxLines);
            File.WriteAllLines(path, kept);
        }
    }

    private static string Line(TracingTransaction t) => JsonSerializer.Serialize(new
    {
        name = t.Name,
        op = t.Operation,
        status = t.Status?.ToString(),
        tags = t.Tags,
        spans = t.Spans.Select(s => new { op = s.Operation, description = s.Description, status = s.Status?.ToString(), tags = s.Tags }),
    });

    public static void Reset(int seed = 1)
    {
        lock (_gate)
        {
            _options = null;
            _finished.Clear();
            _pending.Clear();
            _folder = null;
            _sampler = new Random(seed);
            Starts = 0;
        }
    }
}
