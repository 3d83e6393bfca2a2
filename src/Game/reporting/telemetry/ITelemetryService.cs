namespace Halvane.Services.TelemetryService;

/// <summary>What game code calls: every call only queues a step and returns at once; nothing is ever thrown back.</summary>
public interface ITelemetryService<in TTransactionType, in TSpanType, in TSpanStatus, TTransactionHandle, TSpanHandle>
{
    Task Initialize();

    void StartTransaction(TTransactionType transactionType);

    void FinishTransaction(TTransactionType transactionType, TSpanStatus status);

    void StartSpan(TSpanType spanType);

    void FinishSpan(TSpanType spanType, TSpanStatus status);

    void FinishAllTransactions(TSpanStatus status, bool flush);
}
