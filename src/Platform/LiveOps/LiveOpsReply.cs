namespace Platform.LiveOps;

/// <summary>The service's answer to one request: success, or how it failed and the service's error text.</summary>
public class LiveOpsReply
{
    public LiveOpsReply(LiveOpsResultState state, long statusCode = 0, string? error = null)
    {
        State = state;
        StatusCode = statusCode;
        Error = error;
    }

    public LiveOpsResultState State { get; }

    public bool IsSuccess => State == LiveOpsResultState.Success;

    public long StatusCode { get; }

    public string? Error { get; }

    public override string ToString() => IsSuccess ? "Success" : $"{State} ({StatusCode}): {Error}";
}
