using System.Globalization;
using System.Text;

namespace Engine.Logging;

/// <summary>The game's log file: what the native libraries say (window, GL, audio) and a copy of the game's own log.
/// Lines written before <see cref="Open"/> wait in memory (the window opens before the data folder is known).
/// Callable from any thread.</summary>
public static class LogFile
{
    /// <summary>Lines kept while no file is open; older ones are dropped.</summary>
    public const int MaxPendingLines = 1000;

    /// <summary>A file that has grown past this is moved aside at the next open.</summary>
    public const long MaxBytes = 1 << 20;

    private static readonly object _gate = new();
    private static readonly Queue<string> _pending = new();
    private static StreamWriter? _writer;

    /// <summary>The open file, or null.</summary>
    public static string? FilePath { get; private set; }

    /// <summary>Appends to the file from now on, starting with the lines that waited. A second process on the same
    /// folder appends too, so nothing is truncated. False, with the lines kept waiting, when the file cannot be opened.</summary>
    public static bool Open(string file)
    {
        ArgumentException.ThrowIfNullOrEmpty(file);
        lock (_gate)
        {
            CloseLocked();
            try
            {
                var info = new FileInfo(file);
                if (info.Exists && info.Length > MaxBytes) File.Move(file, Path.ChangeExtension(file, ".old.log"), overwrite: true);
                var stream = new FileStream(file, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                // Flushed after each line, not each piece of one.
                _writer = new StreamWriter(stream, new UTF8Encoding(false));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _writer = null;
                return false;
            }
            FilePath = file;
            try
            {
                foreach (var line in _pending) _writer.WriteLine(line);
                _writer.Flush();
                _pending.Clear();
            }
            catch (Exception ex) when (ex is IOException or ObjectDisposedException)
            {
                // A full disk takes nothing: the lines keep waiting and the game starts all the same.
                CloseLocked();
                return false;
            }
            return true;
        }
    }

    /// <summary>One line from a source ("raylib", "ALSA", "game").</summary>
    public static void Write(string source, string message)
    {
        var line = DeviceClock.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " [" + source + "] " + message;
        lock (_gate)
        {
            if (_writer is not null)
            {
                try
                {
                    _writer.WriteLine(line);
                    _writer.Flush();
                    return;
                }
                catch (Exception ex) when (ex is IOException or ObjectDisposedException)
                {
                    // A full disk must not stop the game; keep the line in memory instead.
                    CloseLocked();
                }
            }
            if (_pending.Count >= MaxPendingLines) _pending.Dequeue();
            _pending.Enqueue(line);
        }
    }

    /// <summary>One entry of the engine log from a source, as "TYPE: CONDITION" and the stack trace, if any, on the lines
    /// after it. With a file open it is written piece by piece, so a line logged while the board runs makes no text.</summary>
    public static void WriteEntry(string source, LogType type, string condition, string stackTrace)
    {
        lock (_gate)
        {
            if (_writer is not null)
            {
                try
                {
                    Span<char> stamp = stackalloc char[32];
                    DeviceClock.UtcNow.TryFormat(stamp, out var length, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
                    _writer.Write(stamp[..length]);
                    _writer.Write(" [");
                    _writer.Write(source);
                    _writer.Write("] ");
                    _writer.Write(type.Name());
                    _writer.Write(": ");
                    _writer.WriteLine(condition);
                    if (stackTrace.Length > 0) _writer.WriteLine(stackTrace);
                    _writer.Flush();
                    return;
                }
                catch (Exception ex) when (ex is IOException or ObjectDisposedException)
                {
                    CloseLocked();
                }
            }
        }
        Write(source, stackTrace.Length == 0 ? $"{type.Name()}: {condition}" : $"{type.Name()}: {condition}{Environment.NewLine}{stackTrace}");
    }

    /// <summary>The lines waiting for a file, oldest first.</summary>
    public static IReadOnlyList<string> Pending()
    {
        lock (_gate) return _pending.ToArray();
    }

    public static void Close()
    {
        lock (_gate) CloseLocked();
    }

    internal static void Reset()
    {
        lock (_gate)
        {
            CloseLocked();
            _pending.Clear();
        }
    }

    private static void CloseLocked()
    {
        try { _writer?.Dispose(); }
        catch (IOException) { }
        _writer = null;
        FilePath = null;
    }
}
