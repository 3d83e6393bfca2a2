namespace Platform.LiveOps;

/// <summary>An answer with data; the data is absent when the request failed or the answer carried none.</summary>
public sealed class LiveOpsReply<T> : LiveOpsReply
{
    public LiveOpsReply(LiveOpsResultState state, T? data, long statusCode = 0, string? error = null)
        : base(state, statusCode, error) => Data = data;

    public T? Data { get; }
}
