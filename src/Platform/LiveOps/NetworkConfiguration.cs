namespace Platform.LiveOps;

/// <summary>Time-out and retry policy of the SDK's requests; the web client is the SDK's default one.</summary>
public sealed record NetworkConfiguration(TimeSpan Timeout, RetryPolicy Retry)
{
    public string WebClient { get; init; } = "default";
}
