namespace Platform.LiveOps;

/// <summary>What a button of a custom template grants: a resource key, an amount and an optional JSON body
/// (for an item, {"level": N}).</summary>
public sealed record InAppResource(string ResourceKey, long Amount, string? Body);
