using System.Diagnostics;

namespace Engine.Logging;

/// <summary>
/// The engine log. Callable from any thread. <see cref="logMessageReceived"/> is raised on the main thread
/// (entries from other threads are posted to it once the host has bound the main thread);
/// <see cref="logMessageReceivedThreaded"/> is raised at once on the logging thread.
/// </summary>
public static class Debug
{
    private static readonly object _gate = new();
    private static ILogSink _sink = new ConsoleLogSink();
    private static IMainThreadDispatcher? _mainDispatcher;
    private static int _mainThreadId = -1;

    [ThreadStatic] private static bool _raising;

    /// <summary>Raised on the main thread with (condition, stackTrace, type).</summary>
    public static event Action<string, string, LogType>? logMessageReceived;

    /// <summary>Raised on the thread that logged; handlers must be thread-safe.</summary>
    public static event Action<string, string, LogType>? logMessageReceivedThreaded;

    /// <summary>Where entries are written; swap it to capture the log.</summary>
    public static ILogSink sink
    {
        get { lock (_gate) return _sink; }
        set { lock (_gate) _sink = value ?? throw new ArgumentNullException(nameof(value)); }
    }

    /// <summary>Called by the host on the main thread: entries logged elsewhere reach <see cref="logMessageReceived"/> through this dispatcher.</summary>
    public static void SetMainThread(IMainThreadDispatcher dispatcher)
    {
        ArgumentNullException.ThrowIfNull(dispatcher);
        lock (_gate)
        {
            _mainDispatcher = dispatcher;
            _mainThreadId = Environment.CurrentManagedThreadId;
        }
    }

    public static void Log(object? message) => Write(LogType.Log, Text(message), string.Empty);

    public static void LogWarning(object? message) => Write(LogType.Warning, Text(message), string.Empty);

    public static void LogError(object? message) => Write(LogType.Error, Text(message), CallerTrace());

    public static void LogException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var condition = exception.GetType().Name + ": " + exception.Message;
        var trace = exception.StackTrace ?? string.Empty;
        if (exception.InnerException is { } inner)
            trace = trace + Environment.NewLine + "Caused by: " + inner;
        Write(LogType.Exception, condition, trace);
    }

    /// <summary>Logs an assertion failure when <paramref name="condition"/> is false.</summary>
    public static void Assert(bool condition, object? message = null)
    {
        if (!condition)
            Write(LogType.Assert, message is null ? "Assertion failed" : Text(message), CallerTrace());
    }

    internal static void Reset()
    {
        lock (_gate)
        {
            _sink = new ConsoleLogSink();
            _mainDispatcher = null;
            _mainThreadId = -1;
            logMessageReceived = null;
            logMessageReceivedThreaded = null;
        }
    }

    private static string Text(object? message) => message?.ToString() ?? "Null";

    private static string CallerTrace() => new StackTrace(2, false).ToString().TrimEnd();

    private static void Write(LogType type, string condition, string stackTrace)
    {
        IMainThreadDispatcher? dispatcher;
        int mainThreadId;
        lock (_gate)
        {
            WriteToSink(type, condition, stackTrace);
            dispatcher = _mainDispatcher;
            mainThreadId = _mainThreadId;
        }

        // A handler that logs must not re-enter the handlers; its entry still reaches the sink.
        if (_raising)
            return;

        Raise(logMessageReceivedThreaded, condition, stackTrace, type);
        if (dispatcher is null || Environment.CurrentManagedThreadId == mainThreadId)
            Raise(logMessageReceived, condition, stackTrace, type);
        else if (logMessageReceived is not null)
            PostToMain(dispatcher, condition, stackTrace, type);
    }

    // Apart, so that the captured state is made only for an entry from another thread, not for every one.
    private static void PostToMain(IMainThreadDispatcher dispatcher, string condition, string stackTrace, LogType type) =>
        dispatcher.Post(() => Raise(logMessageReceived, condition, stackTrace, type));

    private static void WriteToSink(LogType type, string condition, string stackTrace)
    {
        try
        {
            _sink.Write(type, condition, stackTrace);
        }
        catch
        {
            // A broken sink must not take the caller down with it.
        }
    }

    private static void Raise(Action<string, string, LogType>? handlers, string condition, string stackTrace, LogType type)
    {
        if (handlers is null)
            return;
        _raising = true;
        try
        {
            // Walked in place, not copied out: a line logged while the board runs makes no array.
            foreach (var handler in Delegate.EnumerateInvocationList(handlers))
            {
                try
                {
                    handler(condition, stackTrace, type);
                }
                catch (Exception ex)
                {
                    lock (_gate)
                        WriteToSink(LogType.Exception, "Log handler failed: " + ex.GetType().Name + ": " + ex.Message, ex.StackTrace ?? string.Empty);
                }
            }
        }
        finally
        {
            _raising = false;
        }
    }
}
