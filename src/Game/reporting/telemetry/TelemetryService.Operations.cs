/*
 * Carries out the work that the public Start, Finish and Set calls append to the queue. Each step
 * first passes through Opening, then looks up its handle in _transactions or _spans, which hold at
 * most one entry per kind as the steps fill them. A step reports misuse by throwing;
 * QueueTelemetry catches that, hands it to the exception handler and lets the next step run.
 */
namespace Halvane.Services.TelemetryService;

// The six queued steps: wait for the configuration, ask the switch of the governing transaction kind, make sure the
// back end has started, then keep the open sets. A switched-off kind does nothing and fails nothing.
public partial class TelemetryService<TTransactionType, TSpanType, TSpanStatus, TTransactionHandle, TSpanHandle>
{
    /// <summary>
    /// The order matters: the configuration provider may throw if asked before its load has ended,
    /// and Backend creates the lazy back end on first access, so a switched-off kind returns false
    /// without creating it. Backend.Initialize is awaited on every enabled step, not just the
    /// first.
    /// </summary>
    private async Task<bool> Opening(TTransactionType governing)
    {
        await Initialize();
        if (!_telemetryConfigProvider.IsConfigEnabled(governing)) return false;
        await Backend.Initialize();
        return true;
    }

    private async Task StartTransactionStep(TTransactionType transactionType)
    {
        if (!await Opening(transactionType)) return;
        if (GetTransactionHandle(transactionType) is not null) throw new InvalidOperationException($"Transaction already started: {transactionType}");
        // Listed only after the back end has returned a handle, so a failed start leaves the kind
        // free to be started again.
        _transactions.Add(Backend.StartTransaction(transactionType));
    }

    private async Task SetTransactionTagStep(TTransactionType transactionType, string key, string value)
    {
        if (!await Opening(transactionType)) return;
        var handle = GetTransactionHandle(transactionType) ?? throw new InvalidOperationException($"Transaction {transactionType} not started for setting tag {key}");
        Backend.SetTransactionTag(handle, key, value);
    }

    private async Task SetTagStep(TSpanType spanType, string key, string value)
    {
        if (!await Opening(TransactionSpanTypeDescriptor.Convert(spanType))) return;
        var handle = GetSpanHandle(spanType) ?? throw new InvalidOperationException($"Span {spanType} not started for setting tag {key}");
        Backend.SetTag(handle, key, value);
    }

    private async Task FinishTransactionStep(TTransactionType transactionType, TSpanStatus status)
    {
        if (!await Opening(transactionType)) return;
        var handle = GetTransactionHandle(transactionType);
        if (handle is not null) _transactions.Remove(handle);
        // Its spans are only forgotten: the back end is not asked to finish them.
        _spans.RemoveAll(s => EqualityComparer<TTransactionType>.Default.Equals(s.ParentTransaction.TransactionType, transactionType));
        // Thrown only after the lists are cleaned, so leftover spans of this kind are dropped even
        // when no transaction was open.
        if (handle is null) throw new InvalidOperationException($"Finishing transaction which was not started: {transactionType}");
        Backend.FinishTransaction(handle, status);
    }

    private async Task StartSpanStep(TSpanType spanType)
    {
        var parentType = TransactionSpanTypeDescriptor.Convert(spanType);
        if (!await Opening(parentType)) return;
        // The parent must already be open: ShowingRewardedVideo, for example, needs
        // ShowAdRewardedVideo started earlier in the queue.
        var parent = GetTransactionHandle(parentType) ?? throw new InvalidOperationException($"Transaction {parentType} not started for span {spanType}");
        if (GetSpanHandle(spanType) is not null) throw new InvalidOperationException($"Span already started: {spanType}");
        _spans.Add(Backend.StartSpan(parent, spanType));
    }

    private async Task FinishSpanStep(TSpanType spanType, TSpanStatus status)
    {
        if (!await Opening(TransactionSpanTypeDescriptor.Convert(spanType))) return;
        var handle = GetSpanHandle(spanType) ?? throw new InvalidOperationException($"Finishing span which was not started: {spanType}");
        // Removed before the back end is called, so the kind can be started again even if
        // finishing throws.
        _spans.Remove(handle);
        Backend.FinishSpan(handle, status);
    }
}
