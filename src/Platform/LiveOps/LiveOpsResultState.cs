namespace Platform.LiveOps;

/// <summary>How a request to the live-ops service ended.</summary>
public enum LiveOpsResultState
{
    Success,
    /// <summary>No answer (refused, unreachable, timed out), or no service address at all.</summary>
    ConnectionError,
    /// <summary>The service answered with an error status.</summary>
    ProtocolError,
    /// <summary>An answer came whose data could not be read.</summary>
    DataProcessingError,
    /// <summary>The SDK could not send it (not started, no open session).</summary>
    Failure,
    /// <summary>The service refused the data the SDK sent.</summary>
    UnprocessableEntity,
    /// <summary>The caller cancelled the request (or its time ran out).</summary>
    Canceled,
}
