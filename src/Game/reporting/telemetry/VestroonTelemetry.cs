using Halvane.Services.TelemetryService.Implementations;
using Platform.Tracing;

namespace Halvane.Services.TelemetryService;

/// <summary>
/// The game's telemetry: steps on a scheduler over the thread that builds it (the main thread's frame loop), every
/// failure dropped so telemetry never touches play.
/// </summary>
public sealed class VestroonTelemetry : TelemetryService<TransactionType, SpanType, SpanStatus,
    LanthornTelemetryImplementation<TransactionType, SpanType>.TransactionHandle, LanthornTelemetryImplementation<TransactionType, SpanType>.SpanHandle>
{
    public VestroonTelemetry(ITelemetryConfigProvider telemetryConfigProvider, TransactionSpanTypeDescriptor<TransactionType, SpanType> transactionSpanTypeDescriptor,
        Lazy<ITelemetryServiceImplementation<SpanStatus, LanthornTelemetryImplementation<TransactionType, SpanType>.TransactionHandle, TransactionType,
            LanthornTelemetryImplementation<TransactionType, SpanType>.SpanHandle, SpanType>> telemetryServiceImplementation)
        : base(telemetryConfigProvider, transactionSpanTypeDescriptor, telemetryServiceImplementation, CurrentScheduler(), HandleException)
    {
    }

    /// <summary>What the game's queue does with a failure: nothing (tests replace it to look, so it stays inside the game).</summary>
    internal static Action<Exception>? Observer { get; set; }

    public static new void HandleException(Exception e) => Observer?.Invoke(e);

    public static TransactionSpanTypeDescriptor<TransactionType, SpanType> Descriptor() =>
        new(SpanTypeExtensions.GetParentTransactionType, TransactionTypeExtensions.GetTransactionDescriptors, SpanTypeExtensions.GetSpanDescriptors);

    public void FinishTransaction(TransactionType transactionType) => FinishTransaction(transactionType, SpanStatus.Ok);

    public void TryFinishTransaction(TransactionType transactionType) => TryFinishTransaction(transactionType, SpanStatus.Ok);

    public void FinishSpan(SpanType spanType) => FinishSpan(spanType, SpanStatus.Ok);

    private static TaskScheduler CurrentScheduler() =>
        SynchronizationContext.Current is null ? TaskScheduler.Default : TaskScheduler.FromCurrentSynchronizationContext();
}
