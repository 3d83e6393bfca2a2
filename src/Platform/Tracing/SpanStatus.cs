/*
 * Lists the outcomes of a span or transaction; TracingSdk writes the member's name into its JSON
 * lines, so renaming one changes the recorded text.
 */
namespace Platform.Tracing;

/// <summary>How a traced transaction or span ended.</summary>
public enum SpanStatus
{
    Ok,
    Cancelled,
    UnknownError,
    InvalidArgument,
    DeadlineExceeded,
    NotFound,
    AlreadyExists,
    PermissionDenied,
    ResourceExhausted,
    FailedPrecondition,
    Aborted,
    OutOfRange,
    Unimplemented,
    InternalError,
    Unavailable,
    DataLoss,
    Unauthenticated,
}
