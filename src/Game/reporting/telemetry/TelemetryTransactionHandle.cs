namespace Halvane.Services.TelemetryService;

/// <summary>One open transaction, known by its kind.</summary>
public class TelemetryTransactionHandle<TTransactionType>
{
    public TelemetryTransactionHandle(TTransactionType transactionType) => TransactionType = transactionType;

    public TTransactionType TransactionType { get; }
}
