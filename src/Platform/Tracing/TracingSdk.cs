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
    // Sampled transactions as they finished, serialised when flushed: the first serialisation builds the serializer's
    // metadata, tens of milliseconds that would otherwise fall on the thread that finished it (the main thread).
    private static readonly Queue<object> _pending = new();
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
            if (transaction.Sampled) _pending.Enqueue(Snapshot(transaction));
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
        object[] records;
        lock (_gate)
        {
            folder = _folder;
            records = _pending.ToArray();
            _pending.Clear();
        }
        if (folder is null || records.Length == 0) return;
        var lines = Array.ConvertAll(records, static r => JsonSerializer.Serialize(r, r.GetType()));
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

    // What the line will hold, copied now: spans and tags can still change after their transaction finished.
    private static object Snapshot(TracingTransaction t) => new
    {
        name = t.Name,
        op = t.Operation,
        status = t.Status?.ToString(),
        tags = new Dictionary<string, string>(t.Tags, StringComparer.Ordinal),
        spans = t.Spans.Select(s => new { op = s.Operation, description = s.Description, status = s.Status?.ToString(), tags = new Dictionary<string, string>(s.Tags, StringComparer.Ordinal) }).ToArray(),
    };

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
