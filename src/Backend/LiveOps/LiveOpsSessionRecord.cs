namespace Backend.LiveOps;

/// <summary>An open session: whose it is. Every request after the opening takes its player from here.</summary>
public sealed record LiveOpsSessionRecord(string SessionId, string PlayerId);
