namespace Engine.Net;

/// <summary>Outcome of a web request.</summary>
public enum WebRequestResult
{
    InProgress,
    Success,
    /// <summary>No answer: refused, unreachable, timed out, aborted or a malformed URL.</summary>
    ConnectionError,
    /// <summary>The server answered with an error status (400 and up).</summary>
    ProtocolError,
    /// <summary>An answer arrived but its data could not be used (for example, not an image).</summary>
    DataProcessingError,
}
