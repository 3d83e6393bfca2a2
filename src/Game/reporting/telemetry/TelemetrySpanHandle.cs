namespace Halvane.Services.TelemetryService;

/// <summary>One open span, known by its kind, under the transaction it was started in.</summary>
public class TelemetrySpanHandle<TTransactionHandle, TTransactionType, TSpanType>
    where TTransactionHandle : TelemetryTransactionHandle<TTransactionType>
{
    public TelemetrySpanHandle(TTransactionHandle parentTransaction, TSpanType spanType)
    {
        ParentTransaction = parentTransaction;
        SpanType = spanType;
    }

    public TSpanType SpanType { get; }

    public TTransactionHandle ParentTransaction { get; }
}
