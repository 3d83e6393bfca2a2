/*
 * Console rows for trying out ads and for putting the device into certain sign-in states. The ad
 * switches and the sign-in rows write to PlayerPrefs and save at once, so the values are there
 * after a restart. Both interstitial rows end in ShowInterstitialNow, which asks for availability
 * before it looks up the ads controller in the scene. The mediation report only reads the ad
 * state.
 */
using System.ComponentModel;
using System.Globalization;
using System.Text;

namespace Vestroon.Devtools;

public sealed partial class DeveloperOptions
{
    public const string IgnoreRewardedSuccessCallbackKey = "IgnoreRewardedSuccessCallback";
    public const string CustomSegmentNameKey = "CustomISSegmentName";
    public const string DefaultSegmentName = "mediationTest";
    public const float InterstitialDelaySeconds = 10f;
    public const string AppleTokenKey = "SignInWithAppleAuthanticationServiceIdentityToken";
    public const string LastLoggedInUserKey = "LastLoggedInUser";
    public const string DummyToken = "plomvertasquinb";

    // ---- Debug Ads ----

    [Category("Debug Ads"), DisplayName("Ignore Rewarded Success Callback")]
    public bool IgnoreRewardedSuccessCallback
    {
        // Only a stored 1 reads as on.
        get => PlayerPrefs.GetInt(IgnoreRewardedSuccessCallbackKey) == 1;
        set
        {
            if (!Acts()) return;
            PlayerPrefs.SetInt(IgnoreRewardedSuccessCallbackKey, value ? 1 : 0);
            PlayerPrefs.Save();
        }
    }

    [Category("Debug Ads"), DisplayName("Custom Segment Name")]
    public string InterstitialTestAdId
    {
        // The default applies only while nothing is stored; a name cleared in the console is
        // stored as an empty string and stays empty.
        get => PlayerPrefs.GetString(CustomSegmentNameKey, DefaultSegmentName);
        set
        {
            if (!Acts()) return;
            PlayerPrefs.SetString(CustomSegmentNameKey, value ?? string.Empty);
            PlayerPrefs.Save();
        }
    }

    [Category("Debug Ads"), DisplayName("Show Interstitial")]
    public void ShowInterstitial()
    {
        if (Acts()) ShowInterstitialNow();
    }

    /// <summary>Waits ten seconds of game time (a paused or slowed game waits longer), then as "Show Interstitial".</summary>
    [Category("Debug Ads"), DisplayName("Show Interstitial After 10 Seconds")]
    public void ShowInterstitialAfterDelay()
    {
        // Acts() is asked at the tap and not again after the wait. The task is not awaited, so the
        // console stays usable in the meantime.
        if (Acts()) ShowLater().Forget();
    }

    /// <summary>The interstitial shown later, e.g. to try one over a popup or a tutorial step opened in the meantime.</summary>
    private async Task ShowLater()
    {
        await EngineTask.Delay(InterstitialDelaySeconds);
        // Availability is checked now, not at the tap, so an ad that loads during the wait is
        // shown and one that is lost is only logged.
        ShowInterstitialNow();
    }

    private void ShowInterstitialNow()
    {
        if (!Pellwick.Ads.Ads.GetAvailabilityInterstitial())
        {
            Log.Debug("DeveloperOptions", "Don't have interstitial video to show.");
            return;
        }
        if (TryScene<Vestroon.Ads.AdsController>("The ads", out var ads)) ads.ShowOrderInterstitial(-1, DEFAULT_PLACEMENT, null);
    }

    // ---- Mediation Debugger ----

    /// <summary>The ad stand-in's own debugger: what each format has ready and today's counts, into the log.</summary>
    [Category("Mediation Debugger"), DisplayName("Show Mediation Debugger")]
    public void ShowMediationDebugger()
    {
        if (!Acts()) return;
        Debug.Log(MediationReport());
    }

    /// <summary>
    /// Builds one line from the current ad state and changes nothing. Ready and enabled are
    /// reported separately, so a format can read "not ready (enabled True)".
    /// </summary>
    public static string MediationReport()
    {
        var text = new StringBuilder("[Mediation Debugger]");
        text.Append(CultureInfo.InvariantCulture, $" rewarded: {(Pellwick.Ads.Ads.GetAvailabilityRewardedVideo() ? "ready" : "not ready")} (enabled {Pellwick.Ads.Ads.RewardedEnabled});");
        text.Append(CultureInfo.InvariantCulture, $" interstitial: {(Pellwick.Ads.Ads.GetAvailabilityInterstitial() ? "ready" : "not ready")} (enabled {Pellwick.Ads.Ads.InterstitialEnabled});");
        text.Append(CultureInfo.InvariantCulture, $" showing: {Pellwick.Ads.Ads.IsVideoShowing};");
        text.Append(CultureInfo.InvariantCulture, $" today: {Pellwick.Ads.Ads.DailyAdsCount} ads, {Pellwick.Ads.Ads.DailyRVCount} rewarded, {Pellwick.Ads.Ads.DailyISCount} interstitial");
        return text.ToString();
    }

    // ---- Apple Token Bug ----

    /// <summary>A stale token with no account id, the state the bug left behind (the dummy is no credential).</summary>
    [Category("Apple Token Bug"), DisplayName("Reproduce Apple Token Bug")]
    public void ReproduceAppleTokenBug()
    {
        if (!Acts()) return;
        PlayerPrefs.SetString(AppleTokenKey, DummyToken);
        // The key is the authentication wrapper's prefix plus "Apple". Deleting it while the token
        // stays is what makes the state: a token with no account id beside it.
        PlayerPrefs.DeleteKey(Vestroon.Device.StoneleafAuthenticationServiceWrapper.CustomIdPrefix + "Apple");
        PlayerPrefs.Save();
    }

    /// <summary>
    /// Stores the same dummy as the row above but under the last-user key, and leaves the token and
    /// the account id alone, so the two rows can be used together or apart.
    /// </summary>
    [Category("Apple Token Bug"), DisplayName("Set Last Logged in User Id")]
    public void SetLastInUserId()
    {
        if (!Acts()) return;
        PlayerPrefs.SetString(LastLoggedInUserKey, DummyToken);
        PlayerPrefs.Save();
    }
}
