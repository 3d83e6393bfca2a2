/*
 * Lets a developer push the link through its states without the partner. The methods work on the
 * same stored flag, click id and monitor as the real flow, so the service's usual logic handles
 * the outcome.
 */
using Fennick;

namespace Vestroon.Events;

public sealed partial class FennickLinkService
{
    /// <summary>Developer reset: the once flag cleared, the monitor back to Unlinked.</summary>
    public void DebugResetLinkState()
    {
        // Read before the flag is cleared, so that the event fires only when the value really
        // changes.
        var wasGranted = RewardsGranted;
        DataStorage.SetBool(FennickStorageKeys.REWARDS_GRANTED, false, false);
        _monitor.Reset();
        // Saved after both the flag and the monitor are reset, and before listeners hear of it.
        DataStorage.ForceSave();
        if (wasGranted) OnRewardsGrantedChanged?.Invoke();
        Debug.Log(Tag + " Link state reset — now " + LinkStatus);
    }

    public void DebugForceLinkSuccess()
    {
        var clickId = DataStorage.GetString(FennickStorageKeys.CLICK_ID, false, string.Empty);
        // The id is chosen in order: the waiting click id, the user id, then "debug".
        if (clickId.Length == 0) clickId = _ids.UserId;
        if (string.IsNullOrEmpty(clickId)) clickId = "debug";
        // A forced record names the waiting click id, so the monitor's own check accepts it.
        if (DataStorage.GetString(FennickStorageKeys.CLICK_ID, false, string.Empty).Length == 0) DataStorage.SetString(FennickStorageKeys.CLICK_ID, clickId, false);
        _monitor.MarkLinkSucceeded(new FennickLinkData
        {
            click_id = clickId,
            event_name = "debug_forced_success",
            received_at = new DateTimeOffset(DeviceClock.UtcNow, TimeSpan.Zero).ToUnixTimeMilliseconds(),
        });
    }

    public void DebugForceLinkFailure()
    {
        if (LinkStatus == FennickLinkStatus.Linked)
        {
            Debug.Log(Tag + " DebugForceLinkFailure ignored — status is Linked. Reset first.");
            return;
        }
        // From Unlinked there is no attempt to fail yet, so one is started first; a Pending one is
        // failed as it is.
        if (LinkStatus == FennickLinkStatus.Unlinked)
            _monitor.Monitor(string.IsNullOrEmpty(_ids.UserId) ? "debug-force-failure" : _ids.UserId);
        _monitor.MarkLinkFailed("debug_forced_failure");
    }
}
