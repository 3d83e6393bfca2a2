using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"cloud_save_conflict": a cloud-save conflict was resolved in favour of the local progress.</summary>
public sealed class EventCloudSaveConflict : AnalyticsEvent
{
    public const string EventName = "cloud_save_conflict";

    /// <param name="anonAuth">True when no platform sign-in is connected.</param>
    public EventCloudSaveConflict(bool anonAuth, string newPlayerId) : base(EventName)
    {
        data["anon_auth"] = AnalyticsTexts.BoolText(anonAuth);
        data["new_player_id"] = newPlayerId;
    }
}
