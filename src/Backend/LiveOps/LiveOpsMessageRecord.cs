namespace Backend.LiveOps;

/// <summary>A stored in-app message: its body as the game receives it, less the countdown's expiry, which is worked
/// out when it is served, and its eligibility limit (one use), once used never served again.</summary>
public sealed record LiveOpsMessageRecord(long Seq, string Uuid, string Kind, bool Inbox, string BodyJson, long SentAt, long? CountdownEnd,
    bool Eligibility = false, bool EligibilityUsed = false);
