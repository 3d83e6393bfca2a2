namespace Platform.Realtime;

/// <summary>The realtime client's credentials and pacing. The game token is a secret: never logged.</summary>
public sealed class RealtimeSettings
{
    public required string GameId { get; init; }

    public required string GameToken { get; init; }

    /// <summary>Real seconds between two reads of a listened reference.</summary>
    public float PollSeconds { get; init; } = 2f;

    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(10);
}
