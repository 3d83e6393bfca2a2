/*
 * Maps the telemetry service's transactions and spans onto the tracing SDK. Initialize loads the
 * options and starts the SDK; the start methods look up a description and an operation in the
 * descriptor and wrap the SDK object in a handle. The caller passes that handle back to tag or
 * finish it. The start methods do not wait for _initTask, so ordering them after Initialize is up
 * to the caller.
 */
using Platform.Tracing;

namespace Halvane.Services.TelemetryService.Implementations;

/// <summary>The telemetry back end on the tracing SDK: started once, one SDK transaction per transaction, one child span per span.</summary>
public sealed class LanthornTelemetryImplementation<TTransactionType, TSpanType>
    : ITelemetryServiceImplementation<SpanStatus, LanthornTelemetryImplementation<TTransactionType, TSpanType>.TransactionHandle, TTransactionType,
        LanthornTelemetryImplementation<TTransactionType, TSpanType>.SpanHandle, TSpanType>
    where TTransactionType : struct, Enum
    where TSpanType : struct, Enum
{
    /// <summary>
    /// Given to the SDK as its own limit. Flush blocks its caller for this plus 100 ms, 2.1 s at
    /// most, so the SDK's limit should end the wait first.
    /// </summary>
    public static readonly TimeSpan FlushTimeout = TimeSpan.FromSeconds(2);

    /// <summary>The only tag keys that may leave: nothing else (no secret, no save text) is traced.</summary>
    public static readonly IReadOnlySet<string> AllowedTagKeys = new HashSet<string>(StringComparer.Ordinal) { "adUnitId", "fail_reason", "code" };

    private readonly TransactionSpanTypeDescriptor<TTransactionType, TSpanType> _transactionSpanTypeDescriptor;
    private readonly LanthornConfigProvider _lanthornConfigProvider;
    /// <summary>
    /// Null until the first Initialize call; after that it holds the one start attempt, even a
    /// failed one.
    /// </summary>
    private Task? _initTask;

    public LanthornTelemetryImplementation(LanthornConfigProvider lanthornConfigProvider, TransactionSpanTypeDescriptor<TTransactionType, TSpanType> transactionSpanTypeDescriptor)
    {
        _lanthornConfigProvider = lanthornConfigProvider;
        _transactionSpanTypeDescriptor = transactionSpanTypeDescriptor;
    }

    /// <summary>
    /// Holds the SDK object itself, so finishing or tagging needs no lookup table.
    /// </summary>
    public sealed class TransactionHandle : TelemetryTransactionHandle<TTransactionType>
    {
        public TransactionHandle(TTransactionType transactionType, TracingTransaction transaction) : base(transactionType) => Transaction = transaction;

        public TracingTransaction Transaction { get; }
    }

    /// <summary>
    /// The parent handle goes to the base, which ties each span to its transaction.
    /// </summary>
    public sealed class SpanHandle : TelemetrySpanHandle<TransactionHandle, TTransactionType, TSpanType>
    {
        public SpanHandle(TransactionHandle parentTransaction, TSpanType spanType, TracingSpan span) : base(parentTransaction, spanType) => Span = span;

        public TracingSpan Span { get; }
    }

    /// <summary>The one start of the SDK; every call gives the same task, running, done or failed.</summary>
    public Task Initialize() => _initTask ??= InitializeInternal();

    private async Task InitializeInternal()
    {
        // An SDK that is already enabled keeps its present options; the config provider is then
        // not even asked.
        if (TracingSdk.IsEnabled) return;
        // A failure to load the settings leaves through this task, and Init is not reached.
        var options = await _lanthornConfigProvider.Initialize();
        TracingSdk.Init(options);
    }

    public TransactionHandle StartTransaction(TTransactionType transactionType)
    {
        var (description, operation) = _transactionSpanTypeDescriptor.GetTransactionDescriptors(transactionType);
        return new TransactionHandle(transactionType, TracingSdk.StartTransaction(description, operation));
    }

    public void FinishTransaction(TransactionHandle transaction, SpanStatus status) => transaction.Transaction.Finish(status);

    public void SetTransactionTag(TransactionHandle transaction, string key, string value) => transaction.Transaction.SetTag(Allowed(key), value);

    public SpanHandle StartSpan(TransactionHandle transaction, TSpanType spanType)
    {
        var (description, operation) = _transactionSpanTypeDescriptor.GetSpanDescriptors(spanType);
        // StartChild takes the operation first and the description second, the reverse of
        // StartTransaction above. If both are strings, swapping them would still compile.
        return new SpanHandle(transaction, spanType, transaction.Transaction.StartChild(operation, description));
    }

    public void SetTag(SpanHandle span, string key, string value) => span.Span.SetTag(Allowed(key), value);

    /// <summary>
    /// Runs before the SDK sees the tag: "code" is returned unchanged, while "Code" throws, because
    /// the set compares ordinally. A new tag needs its key added to AllowedTagKeys first.
    /// </summary>
    private static string Allowed(string key) =>
        AllowedTagKeys.Contains(key) ? key : throw new InvalidOperationException("Tag " + key + " is not one telemetry may carry");

    public void FinishSpan(SpanHandle spanId, SpanStatus status) => spanId.Span.Finish(status);

    /// <summary>Waits for the SDK's flush, which gives up after 2 s; the writing itself runs off this thread.</summary>
    public void Flush() => TracingSdk.FlushAsync(FlushTimeout).Wait(FlushTimeout + TimeSpan.FromMilliseconds(100));
}
