/*
 * Supplies the telemetry tests with two ways to watch telemetry. GameTelemetry.AllOn builds the
 * game's own VestroonTelemetry over the real back-end class, so its calls end in the static
 * TracingSdk, and Drain waits for its queued steps. RecordingBackend stands in for that back end
 * under the generic service and keeps each call as text, handing out TxHandle and SpHandle.
 * ScriptedConfig serves both, and steps wait until its Load is finished.
 */
using Halvane.Services.TelemetryService;
using Platform.Tracing;

namespace Game.Tests.Analytics.Telemetry;

/// <summary>The game's telemetry over the tracing stand-in, with every kind switched on and loaded.</summary>
internal static class GameTelemetry
{
    public static VestroonTelemetry AllOn()
    {
        // The SDK is static, so this also discards whatever an earlier telemetry object recorded:
        // read its results before calling AllOn again.
        TracingSdk.Reset();
        var config = new ScriptedConfig();
        config.Load.SetResult();
        var descriptor = VestroonTelemetry.Descriptor();
        // Steps on the pool: the tests wait for them, and a frame-loop context would only run them when frames do.
        var context = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            return Build(config, descriptor);
        }
        finally
        {
            // Restored even when Build throws, or the rest of the test would run without its
            // frame-loop context.
            SynchronizationContext.SetSynchronizationContext(context);
        }
    }

    /// <summary>
    /// The service and the back end share one config and one descriptor, so they agree on what is
    /// enabled and on each span's parent. The Lazy delays creating the back end until its value is
    /// first asked for.
    /// </summary>
    private static VestroonTelemetry Build(ScriptedConfig config, TransactionSpanTypeDescriptor<TransactionType, SpanType> descriptor)
    {
        return new VestroonTelemetry(config, descriptor,
            new Lazy<ITelemetryServiceImplementation<SpanStatus, Halvane.Services.TelemetryService.Implementations.LanthornTelemetryImplementation<TransactionType, SpanType>.TransactionHandle,
                TransactionType, Halvane.Services.TelemetryService.Implementations.LanthornTelemetryImplementation<TransactionType, SpanType>.SpanHandle, SpanType>>(() =>
                new Halvane.Services.TelemetryService.Implementations.LanthornTelemetryImplementation<TransactionType, SpanType>(
                    new Halvane.Services.TelemetryService.Implementations.LanthornConfigProvider(config), descriptor)));
    }

    /// <summary>Runs every step queued so far (they run on the pool here, there being no frame loop).</summary>
    public static void Drain(this VestroonTelemetry telemetry)
    {
        // One wait covers the steps queued so far, and a finished step may let other code queue
        // more, hence the repeats. Each round has its own ten seconds, so a slow queue can take up
        // to a hundred before this gives up.
        for (var i = 0; i < 10; i++)
            if (!telemetry.WaitForQueueCompletion().Wait(TimeSpan.FromSeconds(10))) throw new TimeoutException("telemetry steps did not end");
    }
}

/// <summary>Settings whose load the test finishes, with every kind on unless switched off.</summary>
internal sealed class ScriptedConfig : ITelemetryConfigProvider
{
    /// <summary>
    /// Continuations run asynchronously, so finishing the load returns to the test at once instead
    /// of running the waiting steps inside SetResult. It can be finished only once; a second
    /// SetResult throws.
    /// </summary>
    public TaskCompletionSource Load { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>
    /// Looked up on each IsConfigEnabled call and not locked, so fill it before queuing the steps
    /// it should affect.
    /// </summary>
    public HashSet<TransactionType> Off { get; } = new();

    public Task Initialize() => Load.Task;

    /// <summary>
    /// An enum of another type fails the pattern and counts as off, and so does Unknown, even when
    /// Off is empty.
    /// </summary>
    public bool IsConfigEnabled<T>(T transactionType) where T : struct, Enum =>
        transactionType is TransactionType kind && kind != TransactionType.Unknown && !Off.Contains(kind);

    /// <summary>
    /// The .invalid domain is reserved and never resolves, so nothing can be delivered there.
    /// </summary>
    public string GetLanthornDsn() => "https://key@ingest.lanthorn.invalid/1";

    /// <summary>
    /// Samples every transaction, so no test depends on chance.
    /// </summary>
    public float GetTraceSamplingRate() => 1;
}

public sealed class TxHandle(TransactionType type) : TelemetryTransactionHandle<TransactionType>(type);

public sealed class SpHandle(TxHandle parent, SpanType type) : TelemetrySpanHandle<TxHandle, TransactionType, SpanType>(parent, type);

/// <summary>A back end that writes down every call; its start can be held or failed, any call made to throw.</summary>
internal sealed class RecordingBackend : ITelemetryServiceImplementation<SpanStatus, TxHandle, TransactionType, SpHandle, SpanType>
{
    public List<string> Calls { get; } = new();

    /// <summary>
    /// Read when Initialize is called, so a test must set a pending or failed task before the first
    /// step runs.
    /// </summary>
    public Task Start { get; set; } = Task.CompletedTask;

    /// <summary>
    /// Gets the same full text that Calls records, for example "FinishSpan VantorLoaderStartMethod
    /// Cancelled", so one exact call can be made to fail.
    /// </summary>
    public Func<string, bool> Throws { get; set; } = static _ => false;

    public Task Initialize()
    {
        Note("Initialize");
        return Start;
    }

    public TxHandle StartTransaction(TransactionType transactionType)
    {
        Note("StartTransaction " + transactionType);
        return new TxHandle(transactionType);
    }

    public void FinishTransaction(TxHandle transaction, SpanStatus status) => Note("FinishTransaction " + transaction.TransactionType + " " + status);

    public void SetTransactionTag(TxHandle transaction, string key, string value) => Note("SetTransactionTag " + transaction.TransactionType + " " + key + "=" + value);

    public SpHandle StartSpan(TxHandle transaction, SpanType spanType)
    {
        Note("StartSpan " + spanType);
        return new SpHandle(transaction, spanType);
    }

    public void SetTag(SpHandle span, string key, string value) => Note("SetTag " + span.SpanType + " " + key + "=" + value);

    public void FinishSpan(SpHandle spanId, SpanStatus status) => Note("FinishSpan " + spanId.SpanType + " " + status);

    public void Flush() => Note("Flush");

    /// <summary>
    /// The call is recorded before it may throw, so a failed call still appears in Calls. The lock
    /// is there because steps run on pool threads.
    /// </summary>
    private void Note(string call)
    {
        lock (Calls) Calls.Add(call);
        if (Throws(call)) throw new InvalidOperationException("back end broke: " + call);
    }
}
