/*
 * Checks how the static Debug class passes a log call on to its sink and its two events, and how
 * ConsoleLogSink divides entries between two writers. Debug's sink, handlers and main thread are
 * shared by the whole process, so the constructor resets them before it sets a capturing sink, and
 * Dispose resets them again. Entries logged on a worker wait in a MainThreadQueue until it is
 * pumped.
 */
namespace Engine.Tests.Logging;

public sealed class DebugTests : IDisposable
{
    private readonly CapturingLogSink _sink = new();

    public DebugTests()
    {
        Debug.Reset();
        Debug.sink = _sink;
    }

    public void Dispose() => Debug.Reset();

    [Fact]
    public void Each_call_writes_its_type_and_errors_carry_a_trace()
    {
        Debug.Log("plain");
        Debug.LogWarning("careful");
        Debug.LogError("broken");
        // The exception is really thrown first, since one that was only constructed has no stack
        // trace to log.
        Debug.LogException(Thrown(new InvalidOperationException("bad state")));
        Debug.Log(null);

        var entries = _sink.Entries;
        Assert.Equal(
            new[] { (LogType.Log, "plain"), (LogType.Warning, "careful"), (LogType.Error, "broken"), (LogType.Exception, "InvalidOperationException: bad state"), (LogType.Log, "Null") },
            entries.Select(e => (e.Type, e.Condition)));
        Assert.Contains(nameof(Each_call_writes_its_type_and_errors_carry_a_trace), entries[2].StackTrace, StringComparison.Ordinal);
        Assert.Contains(nameof(Thrown), entries[3].StackTrace, StringComparison.Ordinal);
    }

    [Fact]
    public void Entries_from_other_threads_reach_the_main_thread_event_only_when_pumped()
    {
        var queue = new MainThreadQueue();
        // Called on the test's own thread, which from here on counts as the main one and is also
        // the thread that pumps the queue.
        Debug.SetMainThread(queue);
        var mainThread = Environment.CurrentManagedThreadId;
        var seen = new List<(string, LogType, int)>();
        var threaded = 0;
        Debug.logMessageReceived += (condition, _, type) => seen.Add((condition, type, Environment.CurrentManagedThreadId));
        Debug.logMessageReceivedThreaded += (_, _, _) => Interlocked.Increment(ref threaded);

        var worker = new Thread(() => Debug.LogWarning("from worker"));
        worker.Start();
        // After the join the worker's call is over, so the checks below depend on no timing: the
        // threaded event and the sink have the entry already, the main thread event does not.
        worker.Join();

        Assert.Empty(seen);
        Assert.Equal(1, threaded);
        Assert.Single(_sink.Entries);

        Debug.Log("from main");
        // A main thread entry is delivered within the call, so it overtakes the worker's earlier
        // one, which still waits for Pump.
        Assert.Equal(new[] { ("from main", LogType.Log, mainThread) }, seen);

        queue.Pump();
        // The thread noted is the one the handler ran on: the main thread, though the worker
        // logged the entry.
        Assert.Equal(("from worker", LogType.Warning, mainThread), seen[1]);
    }

    [Fact]
    public void A_throwing_or_logging_handler_neither_stops_others_nor_recurses()
    {
        var received = 0;
        // Added first on purpose: the second handler is reached only if this exception is caught
        // for each handler on its own.
        Debug.logMessageReceived += (_, _, _) => throw new InvalidOperationException("handler bug");
        Debug.logMessageReceived += (_, _, _) =>
        {
            received++;
            Debug.Log("logged from a handler");
        };

        Debug.LogError("first");

        // Three entries arise, the error, the report of the throwing handler and the nested log,
        // yet the handler hears only the first. The other two go to the sink alone, which is what
        // prevents endless recursion.
        Assert.Equal(1, received);
        Assert.Contains(_sink.Entries, e => e.Condition.Contains("handler bug", StringComparison.Ordinal));
        Assert.Contains(_sink.Entries, e => e.Condition == "logged from a handler");
    }

    [Fact]
    public void Console_sink_sends_logs_to_stdout_and_the_rest_to_stderr()
    {
        // Console's writers belong to the whole process, so they are put back in the finally block
        // even if a write throws.
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        try
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
            var sink = new ConsoleLogSink();
            sink.Write(LogType.Log, "hello", "");
            sink.Write(LogType.Warning, "careful", "");
            sink.Write(LogType.Error, "broken", "at Somewhere()");
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }

        Assert.Equal("hello" + Environment.NewLine, stdout.ToString());
        // The warning's empty trace adds no blank line; the last empty string in the join only
        // stands for the final line break.
        Assert.Equal(string.Join(Environment.NewLine, "Warning: careful", "Error: broken", "at Somewhere()", ""), stderr.ToString());
    }

    [Fact]
    public void A_quiet_console_sink_writes_no_plain_log_anywhere_and_every_problem_to_its_error_writer()
    {
        var (output, errors) = (new StringWriter(), new StringWriter());
        var sink = new ConsoleLogSink(showInfo: false, output, errors);

        sink.Write(LogType.Log, "hello", "");
        sink.Write(LogType.Warning, "careful", "");
        sink.Write(LogType.Exception, "InvalidOperationException: broken", "at Somewhere()");

        Assert.Equal("", output.ToString());
        Assert.Equal(string.Join(Environment.NewLine, "Warning: careful", "Exception: InvalidOperationException: broken", "at Somewhere()", ""), errors.ToString());
    }

    /// <summary>
    /// Throws and catches the exception so that it carries a stack trace with this method's name in
    /// it, which the trace check looks for.
    /// </summary>
    private static Exception Thrown(Exception exception)
    {
        try
        {
            throw exception;
        }
        catch (Exception caught)
        {
            return caught;
        }
    }
}
