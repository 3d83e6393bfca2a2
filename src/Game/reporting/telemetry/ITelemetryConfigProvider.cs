namespace Halvane.Services.TelemetryService;

/// <summary>The telemetry settings: which transaction kinds are captured, the tracing address and the sampling rate.</summary>
public interface ITelemetryConfigProvider
{
    /// <summary>Ends when the settings are loaded; may fail.</summary>
    Task Initialize();

    bool IsConfigEnabled<TTransactionType>(TTransactionType transactionType) where TTransactionType : struct, Enum;

    string GetLanthornDsn();

    float GetTraceSamplingRate();
}
