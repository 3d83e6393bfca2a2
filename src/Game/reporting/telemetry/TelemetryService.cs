namespace Halvane.Services.TelemetryService;

/// <summary>
/// Performance-tracing transactions and spans named by enum values. Every public call only appends a step to one chained
/// queue and returns; the steps run one after another in call order on the scheduler given, each after the
/// configuration is ready, and a failing step goes to the exception handler while the next one runs.
/// </summary>
public partial class TelemetryService<TTransactionType, TSpanType, TSpanStatus, TTransactionHandle, TSpanHandle>
    : ITelemetryService<TTransactionType, TSpanType, TSpanStatus, TTransactionHandle, TSpanHandle>
    where TTransactionType : struct, Enum
    where TSpanType : struct, Enum
    where TTransactionHandle : TelemetryTransactionHandle<TTransactionType>
    where TSpanHandle : TelemetrySpanHandle<TTransactionHandle, TTransactionType, TSpanType>
{
    public const string UnknownConfigFailure = "Telemetry config task failed due to unknown reason";

    private readonly TaskCompletionSource<bool> _telemetryReadySource = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly ITelemetryConfigProvider _telemetryConfigProvider;
    private readonly Action<Exception>? _exceptionHandler;
    private readonly Lazy<ITelemetryServiceImplementation<TSpanStatus, TTransactionHandle, TTransactionType, TSpanHandle, TSpanType>> _telemetryServiceImplementation;
    private readonly List<TTransactionHandle> _transactions = new();
    private readonly List<TSpanHandle> _spans = new();
    private readonly TaskScheduler _taskScheduler;
    private Task _telemetryQueue = Task.CompletedTask;

    public TelemetryService(ITelemetryConfigProvider telemetryConfigProvider,
        TransactionSpanTypeDescriptor<TTransactionType, TSpanType> transactionSpanTypeDescriptor,
        Lazy<ITelemetryServiceImplementation<TSpanStatus, TTransactionHandle, TTransactionType, TSpanHandle, TSpanType>> telemetryServiceImplementation,
        TaskScheduler taskScheduler, Action<Exception>? exceptionHandler)
    {
        _telemetryConfigProvider = telemetryConfigProvider;
        TransactionSpanTypeDescriptor = transactionSpanTypeDescriptor;
        _telemetryServiceImplementation = telemetryServiceImplementation;
        _taskScheduler = taskScheduler;
        _exceptionHandler = exceptionHandler;
        Task loading;
        try
        {
            loading = _telemetryConfigProvider.Initialize();
        }
        catch (Exception e)
        {
            loading = Task.FromException(e);
        }
        loading.ContinueWith(ConfigReadyAction, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public TransactionSpanTypeDescriptor<TTransactionType, TSpanType> TransactionSpanTypeDescriptor { get; }

    private ITelemetryServiceImplementation<TSpanStatus, TTransactionHandle, TTransactionType, TSpanHandle, TSpanType> Backend =>
        _telemetryServiceImplementation.Value;

    /// <summary>Ends once the configuration's load has ended, with whether it loaded; never fails.</summary>
    public Task Initialize() => _telemetryReadySource.Task;

    /// <summary>Ends once every step queued so far has ended.</summary>
    public Task WaitForQueueCompletion() => _telemetryQueue;

    public void StartTransaction(TTransactionType transactionType) => QueueTelemetry(() => StartTransactionStep(transactionType), true);

    public void TryStartTransaction(TTransactionType transactionType) => QueueTelemetry(() => StartTransactionStep(transactionType), false);

    public void FinishTransaction(TTransactionType transactionType, TSpanStatus status) => QueueTelemetry(() => FinishTransactionStep(transactionType, status), true);

    public void TryFinishTransaction(TTransactionType transactionType, TSpanStatus status) => QueueTelemetry(() => FinishTransactionStep(transactionType, status), false);

    public void StartSpan(TSpanType spanType) => QueueTelemetry(() => StartSpanStep(spanType), true);

    public void TryStartSpan(TSpanType spanType) => QueueTelemetry(() => StartSpanStep(spanType), false);

    public void FinishSpan(TSpanType spanType, TSpanStatus status) => QueueTelemetry(() => FinishSpanStep(spanType, status), true);

    public void TryFinishSpan(TSpanType spanType, TSpanStatus status) => QueueTelemetry(() => FinishSpanStep(spanType, status), false);

    public void SetTransactionTag(TTransactionType transactionType, string key, string value) =>
        QueueTelemetry(() => SetTransactionTagStep(transactionType, key, value), true);

    public void SetTag(TSpanType spanType, string key, string value) => QueueTelemetry(() => SetTagStep(spanType, key, value), true);

    public TTransactionHandle? GetTransactionHandle(TTransactionType transactionType) =>
        _transactions.Find(t => EqualityComparer<TTransactionType>.Default.Equals(t.TransactionType, transactionType));

    public TSpanHandle? GetSpanHandle(TSpanType spanType) => _spans.Find(s => EqualityComparer<TSpanType>.Default.Equals(s.SpanType, spanType));

    /// <summary>
    /// At once, on the caller's thread (quit, a fatal error): every open span, then every open transaction, is finished
    /// with the status, each on its own (a failure goes to the handler and the rest are still tried), then the flush.
    /// Steps queued later no longer wait for the ones queued before.
    /// </summary>
    public void FinishAllTransactions(TSpanStatus status, bool flush)
    {
        _telemetryQueue = Task.CompletedTask;
        foreach (var span in _spans.ToArray()) Guarded(() => Backend.FinishSpan(span, status));
        _spans.Clear();
        foreach (var transaction in _transactions.ToArray()) Guarded(() => Backend.FinishTransaction(transaction, status));
        _transactions.Clear();
        if (flush) Guarded(() => Backend.Flush());
    }

    public void HandleException(Exception e) => _exceptionHandler?.Invoke(e);

    private void Guarded(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            HandleException(e);
        }
    }

    private void ConfigReadyAction(Task configReadyTask)
    {
        var loaded = configReadyTask.IsCompletedSuccessfully;
        if (!loaded)
            HandleException(configReadyTask.Exception?.InnerException ?? (Exception?)configReadyTask.Exception ?? new InvalidOperationException(UnknownConfigFailure));
        _telemetryReadySource.TrySetResult(loaded);
    }

    private void QueueTelemetry(Func<Task> action, bool reportQueueFailure)
    {
        try
        {
            var tail = _telemetryQueue;
            _telemetryQueue = tail.ContinueWith(async _ =>
            {
                try
                {
                    await action();
                }
                catch (Exception e)
                {
                    HandleException(e);
                }
            }, CancellationToken.None, TaskContinuationOptions.None, _taskScheduler).Unwrap();
        }
        catch (Exception e)
        {
            if (reportQueueFailure) HandleException(e);
        }
    }
}
