namespace Halvane.Services.TelemetryService;

/// <summary>The tracing back end behind the telemetry service: it makes the handles and records what they stand for.</summary>
public interface ITelemetryServiceImplementation<in TSpanStatus, TTransactionHandle, in TTransactionType, TSpanHandle, in TSpanType>
    where TTransactionHandle : class
    where TSpanHandle : class
{
    Task Initialize();

    TTransactionHandle StartTransaction(TTransactionType transactionType);

    void FinishTransaction(TTransactionHandle transaction, TSpanStatus status);

    void SetTransactionTag(TTransactionHandle transaction, string key, string value);

    TSpanHandle StartSpan(TTransactionHandle transaction, TSpanType spanType);

    void SetTag(TSpanHandle span, string key, string value);

    void FinishSpan(TSpanHandle spanId, TSpanStatus status);

    void Flush();
}
