/*
 * Puts console rows over the star tournament, the Ad Milestone deliveries, the Fennick link, the
 * server user id file and the local wipe. A row that changes something asks Acts() first and does
 * nothing when refused; the two time offset rows keep the typed number and ask only when applying
 * it. Services are looked up at the moment of use, in the project container or the scene, so a
 * missing one leaves its row without effect instead of failing the page. Switches that must
 * outlast the session go to DataStorage under keys owned by the feature that reads them.
 */
using System.ComponentModel;
using System.Globalization;
using System.Reflection;
using Fennick;
using Vestroon.Events;

namespace Vestroon.Devtools;

public sealed partial class DeveloperOptions
{
    // ---- Star tournament (a member reached by name) ----

    [Category("Star tournament"), DisplayName("Score to submit")]
    public int StarTournamentScore { get; set; }

    [Category("Star tournament"), DisplayName("Submit tournament score")]
    public void SetTournamentScore()
    {
        if (!Acts() || !TryScene<Vestroon.Competition.StarTournamentController>("The star tournament", out var controller)) return;
        controller.TryCollectStar(StarTournamentScore);
        // The method is named by a string, so renaming UpdateScore on the controller gives no
        // compile error here.
        CallByName(controller, "UpdateScore");
    }

    // ---- Ad Milestone ----

    [Category("Ad Milestone"), DisplayName("Force Config Refresh")]
    public bool AdMilestoneForceConfigRefresh
    {
        get => Pellwick.Ads.Ads.ForceAdMilestoneConfigRefresh;
        set
        {
            if (!Acts()) return;
            // The static is what the getter reads and serves this run; the 1 or 0 stored under the
            // ads controller's key is the lasting copy, and the forced save writes it without
            // waiting for a later one.
            Pellwick.Ads.Ads.ForceAdMilestoneConfigRefresh = value;
            DataStorage.SetInt(Vestroon.Ads.AdsController.ForceRefreshKey, value ? 1 : 0, true);
            DataStorage.ForceSave();
        }
    }

    /// <summary>
    /// Setting either offset row applies both numbers together, so hours and minutes may be typed
    /// in any order. The typed number stays in the row even when Acts() refuses, but the offset in
    /// use is then unchanged.
    /// </summary>
    [Category("Ad Milestone"), DisplayName("Time Offset Hours")]
    public int AdMilestoneTimeOffsetHours { get; set { field = value; ApplyAdMilestoneOffset(); } }

    [Category("Ad Milestone"), DisplayName("Time Offset Minutes")]
    public int AdMilestoneTimeOffsetMinutes { get; set { field = value; ApplyAdMilestoneOffset(); } }

    [Category("Ad Milestone"), DisplayName("Force Ad Milestone Tutorial")]
    public bool ForceAdMilestoneTutorial
    {
        // Only a stored 1 reads as on; any other number reads as off.
        get => DataStorage.GetInt(Vestroon.Tutorial.AdMilestoneTutorial.ForceKey, true) == 1;
        set
        {
            if (Acts()) DataStorage.SetInt(Vestroon.Tutorial.AdMilestoneTutorial.ForceKey, value ? 1 : 0, true);
        }
    }

    [Category("Ad Milestone"), DisplayName("Force Ad Milestone Primer Tutorial")]
    public bool ForceAdMilestonePrimerTutorial
    {
        get => DataStorage.GetInt(Vestroon.Tutorial.AdMilestonePrimerTutorial.ForceKey, true) == 1;
        set
        {
            if (Acts()) DataStorage.SetInt(Vestroon.Tutorial.AdMilestonePrimerTutorial.ForceKey, value ? 1 : 0, true);
        }
    }

    [Category("Ad Milestone"), DisplayName("Clear Config Cache")]
    public void AdMilestoneClearConfigCache()
    {
        // Acts() comes first, so a refused tap neither looks up the service nor logs that it is
        // unavailable.
        if (!Acts() || !TryDeliveries(out var deliveries)) return;
        deliveries.ClearConfigCache();
        Debug.Log(Tag + " AdMilestone config cache cleared. Restart the app to fetch fresh configs.");
    }

    [Category("Ad Milestone"), DisplayName("Full Daily Reset")]
    public void AdMilestoneFullDailyReset()
    {
        if (!Acts() || !TryDeliveries(out var deliveries)) return;
        deliveries.FullDailyReset();
        Debug.Log(Tag + " Full daily reset complete (ad count + claimed chests).");
    }

    /// <summary>
    /// Finds the deliveries manager in the project container. On false the warning is already
    /// logged, so callers just return; on true the attribute lets them use the result without a
    /// null check.
    /// </summary>
    private bool TryDeliveries([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AdMilestoneManager? deliveries)
    {
        deliveries = null;
        if (_project is not null && _project.TryResolve<AdMilestoneManager>(out var found))
        {
            deliveries = found;
            return true;
        }
        Debug.LogWarning(Tag + " Daily Deliveries is " + NotAvailable);
        return false;
    }

    [Category("Ad Milestone"), DisplayName("Reset RV Cap Count")]
    public void AdMilestoneResetRVCap()
    {
        if (!Acts()) return;
        // The key is spelled out here, so it must stay equal to the one the cap data is stored
        // under. If they differ, the delete misses that data while the log still reports a reset.
        DataStorage.DeleteKey("RVCapData_AdsMilestone");
        Debug.Log(Tag + " AdsMilestone RV cap data cleared. Cap count and cooldown reset.");
    }

    private void ApplyAdMilestoneOffset()
    {
        if (!Acts()) return;
        // The parts are added up, not limited to 23 and 59: 1 hour and 90 minutes give 02:30:00,
        // and negative numbers move the time back.
        var offset = new TimeSpan(AdMilestoneTimeOffsetHours, AdMilestoneTimeOffsetMinutes, 0);
        AdMilestoneManager.TestingTimeOffset = offset;
        var server = Pellwick.Ads.Ads.GetCurrentServerTime();
        // The times are printed without a date, so a shift over midnight shows only in the clock:
        // 22:00:00 with 3 hours gives 01:00:00, and an offset of exactly 24 hours shows two equal
        // times.
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "[DeveloperOptions] AdMilestone time offset set to {0}. ", offset)
            + string.Format(CultureInfo.InvariantCulture, "Real server time: {0:HH:mm:ss} UTC. ", server)
            + string.Format(CultureInfo.InvariantCulture, "Simulated time: {0:HH:mm:ss} UTC.", server + offset));
    }

    // ---- Fennick Link ----

    // A failure to resolve the service reads as "unavailable", never as an error in the page.
    private FennickLinkService? Link
    {
        // Resolved again on each read, so callers that check and then use the service take it into
        // a local first and work on one instance.
        get
        {
            try
            {
                return _project is not null && _project.TryResolve<FennickLinkService>(out var service) ? service : null;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                return null;
            }
        }
    }

    [Category("Fennick Link"), DisplayName("Status")]
    public string FennickLinkStatusInfo => Link is { } link ? string.Format(CultureInfo.InvariantCulture, "{0} (rewardsGranted={1})", link.LinkStatus, link.RewardsGranted) : "unavailable";

    [Category("Fennick Link"), DisplayName("Show Badge After Claim (QA)")]
    public bool FennickLinkShowBadgeAfterClaim
    {
        // False stands both for switched off and for no service; the Status row tells the two
        // apart, as it reads "unavailable" without one.
        get => Link?.DebugShowBadgeAfterClaim ?? false;
        set
        {
            if (!Acts() || Link is not { } link) return;
            link.DebugShowBadgeAfterClaim = value;
            Debug.Log(Tag + " Fennick DebugShowBadgeAfterClaim=" + value);
        }
    }

    [Category("Fennick Link"), DisplayName("Force Mode (applies on next Link tap)")]
    public FennickLinkDebugForceMode FennickLinkForceMode
    {
        get => Link?.DebugForceMode ?? FennickLinkDebugForceMode.Off;
        set
        {
            // Without the service the chosen mode is dropped silently and the row reads Off again.
            if (!Acts() || Link is not { } link) return;
            link.DebugForceMode = value;
            Debug.Log(Tag + " Fennick DebugForceMode=" + value);
        }
    }

    [Category("Fennick Link"), DisplayName("Media Source Override")]
    public string FennickLinkMediaSource
    {
        get => DataStorage.GetString(Pellwick.Analytics.ASDunmore.MEDIA_SOURCE, true, string.Empty);
        set
        {
            if (!Acts()) return;
            // This is the analytics code's own key, so the override replaces whatever source was
            // stored there. A null from the console is stored as an empty string.
            DataStorage.SetString(Pellwick.Analytics.ASDunmore.MEDIA_SOURCE, value ?? string.Empty, true);
            DataStorage.ForceSave();
            Debug.Log(Tag + " Fennick media_source override set to '" + value + "'");
        }
    }

    [Category("Fennick Link"), DisplayName("Resolved Traffic Source")]
    public string FennickLinkResolvedTrafficSource => Link?.ResolveTrafficSource() ?? "unavailable";

    [Category("Fennick Link"), DisplayName("Reset Link State")]
    public void FennickLinkResetState()
    {
        if (!Acts() || Link is not { } link) return;
        link.DebugResetLinkState();
        // Status and reward flag are read after the reset, so the line shows what the reset really
        // left.
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "[DeveloperOptions] Fennick link state reset — now {0} (rewardsGranted={1}).", link.LinkStatus, link.RewardsGranted));
    }

    [Category("Fennick Link"), DisplayName("Simulate Orvia Popup Trigger")]
    public void FennickLinkSimulateOrviaTrigger()
    {
        // Without the service the tap does nothing and logs nothing.
        if (Acts()) Link?.DebugSimulateRemotePopupTrigger();
    }

    [Category("Fennick Link"), DisplayName("Clear Media Source Override")]
    public void FennickLinkClearMediaSource()
    {
        if (!Acts()) return;
        // The key is kept and set to an empty string, which is also what the getter falls back to
        // when the key is missing.
        DataStorage.SetString(Pellwick.Analytics.ASDunmore.MEDIA_SOURCE, string.Empty, true);
        DataStorage.ForceSave();
        Debug.Log(Tag + " Fennick media_source override cleared");
    }

    // ---- Backend ----

    [Category("Backend"), DisplayName("Create new random user id")]
    public void CreateNewServerUserId()
    {
        if (!Acts()) return;
        // The upper bound is exclusive and the number is not padded, so ids run from IOS_SR_User_0
        // to IOS_SR_User_99999. Nothing checks whether an id was drawn before.
        var id = "IOS_SR_User_" + Random.Shared.Next(0, 100000).ToString(CultureInfo.InvariantCulture);
        // Replaces an id file that is already there. Only the file changes here; the running
        // session is not told.
        File.WriteAllText(Path.Combine(Application.persistentDataPath, ServerIdFile), id);
        Debug.Log(Tag + " Server user id file written");
    }

    [Category("Backend"), DisplayName("Delete current user id (Load DeviceId user)")]
    public void DeleteServerUserId()
    {
        if (!Acts()) return;
        // A file that does not exist is no error, so the row can be tapped twice.
        File.Delete(Path.Combine(Application.persistentDataPath, ServerIdFile));
    }

    // ---- Local data ----

    [Category("Local data"), DisplayName("The wipe deletes")]
    public string WhatTheWipeDeletes => "preferences, " + DeletePlayerPref.Files.Length + " save files, arena*/fever*.json, " + DeletePlayerPref.BoardFolder + "/";

    /// <summary>Wipes this device's game data and quits; the next start is a first start.</summary>
    [Category("Local data"), DisplayName("Delete all local data and quit")]
    public void DeleteLocalData()
    {
        if (!Acts()) return;
        // Quitting is passed in as a callback because it must follow the wipe; it is not called
        // when the wipe could not begin. The result is ignored here, since Delete logs each
        // outcome itself.
        DeletePlayerPref.Delete(_saves, _gameData, Application.persistentDataPath, () => GameHost.Current?.Quit());
    }
}
