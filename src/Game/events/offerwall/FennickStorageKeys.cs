namespace Fennick;

/// <summary>The link's keys of the key-value store; none is device-specific, so they travel with the cloud copy.</summary>
public static class FennickStorageKeys
{
    public const string CLICK_ID = "fennick_click_id";
    public const string PENDING_STARTED_AT = "fennick_pending_started_at";
    public const string REWARDS_GRANTED = "fennick_link_rewards_granted";
}
