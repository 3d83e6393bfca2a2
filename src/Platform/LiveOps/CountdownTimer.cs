namespace Platform.LiveOps;

/// <summary>A message's countdown: when it ends (Unix seconds) and whether it had ended by the service's clock.</summary>
public sealed record CountdownTimer(long EndTime, bool IsExpired);
