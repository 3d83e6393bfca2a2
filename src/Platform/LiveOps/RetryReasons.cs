namespace Platform.LiveOps;

/// <summary>Which failures a request is tried again on.</summary>
[Flags]
public enum RetryReasons
{
    None = 0,
    /// <summary>No answer: refused, unreachable, timed out.</summary>
    ConnectionError = 1,
    /// <summary>The service answered 500 or above.</summary>
    ServerError = 2,
    /// <summary>The service refused the request (400 to 499).</summary>
    ClientError = 4,
    All = ConnectionError | ServerError | ClientError,
}
