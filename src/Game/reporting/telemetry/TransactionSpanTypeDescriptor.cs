/*
 * Holds three delegates supplied by the caller, so the generic telemetry service can work with
 * enums it knows nothing about. It does no mapping or checking of its own.
 */
namespace Halvane.Services.TelemetryService;

/// <summary>Span kinds to their transaction kind, and both kinds to their (description, operation) texts.</summary>
public sealed class TransactionSpanTypeDescriptor<TTransactionType, TSpanType>
    where TTransactionType : struct, Enum
    where TSpanType : struct, Enum
{
    public delegate TTransactionType GetTransactionTypeFromSpanTypeDelegate(TSpanType spanType);

    public delegate (string Description, string Operation) GetDescriptorsDelegate<in T>(T type);

    public TransactionSpanTypeDescriptor(GetTransactionTypeFromSpanTypeDelegate getTransactionTypeFromSpanType,
        GetDescriptorsDelegate<TTransactionType> getTransactionDescriptors, GetDescriptorsDelegate<TSpanType> getSpanDescriptors)
    {
        Convert = getTransactionTypeFromSpanType;
        GetTransactionDescriptors = getTransactionDescriptors;
        GetSpanDescriptors = getSpanDescriptors;
    }

    /// <summary>
    /// Called at the start of each span step to find the governing transaction kind; an exception
    /// from it fails that step and reaches the service's exception handler.
    /// </summary>
    public GetTransactionTypeFromSpanTypeDelegate Convert { get; }

    public GetDescriptorsDelegate<TTransactionType> GetTransactionDescriptors { get; }

    public GetDescriptorsDelegate<TSpanType> GetSpanDescriptors { get; }
}
