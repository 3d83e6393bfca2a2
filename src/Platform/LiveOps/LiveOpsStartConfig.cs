namespace Platform.LiveOps;

/// <summary>What the SDK is started with. The game token is a secret: the SDK never writes it to the log.</summary>
public sealed class LiveOpsStartConfig
{
    public required string GameId { get; init; }
    public required string GameToken { get; init; }
    public bool AllowPersonalData { get; init; }
    public required NetworkConfiguration Network { get; init; }
    public bool TickEvents { get; init; }
    public bool EventSecurityValidation { get; init; }
    public bool UseServiceTime { get; init; }
    public bool AutoLanguage { get; init; }
    public IReadOnlyDictionary<string, string>? CustomRoutes { get; init; }
}
