namespace Vestroon.Config;

/// <summary>
/// The advertising units and the mediation key the build switches choose: the publisher's or the studio's units, each
/// format in a normal and a low-performance variant, and the key only while the publisher's keys are on.
/// </summary>
public static class AdUnitIds
{
    public const string UnitsSwitch = "EnableHalvaneAdUnits";
    public const string KeysSwitch = "HalvaneKeysEnabled";

    public const string PublisherInterstitial = "halvane-interstitial";
    public const string PublisherRewarded = "halvane-rewarded";
    public const string PublisherInterstitialLow = "halvane-interstitial-low";
    public const string PublisherRewardedLow = "halvane-rewarded-low";
    public const string StudioInterstitial = "vestroon-interstitial";
    public const string StudioRewarded = "vestroon-rewarded";
    public const string StudioInterstitialLow = "vestroon-interstitial-low";
    public const string StudioRewardedLow = "vestroon-rewarded-low";

    private static bool Publisher => Halvane.FeatureFlags.GetFlagValue(UnitsSwitch);

    public static string AD_UNIT_ID_INT => Publisher ? PublisherInterstitial : StudioInterstitial;
    public static string AD_UNIT_ID_REV => Publisher ? PublisherRewarded : StudioRewarded;
    public static string AD_UNIT_ID_INT_LOW => Publisher ? PublisherInterstitialLow : StudioInterstitialLow;
    public static string AD_UNIT_ID_REV_LOW => Publisher ? PublisherRewardedLow : StudioRewardedLow;

    public static string Interstitial(bool lowPerformance) => lowPerformance ? AD_UNIT_ID_INT_LOW : AD_UNIT_ID_INT;

    public static string Rewarded(bool lowPerformance) => lowPerformance ? AD_UNIT_ID_REV_LOW : AD_UNIT_ID_REV;

    /// <summary>The mediation key (a secret from the setting); the empty text while the publisher's keys are off.</summary>
    public static string SdkKey => KeyFor(Halvane.FeatureFlags.GetFlagValue(KeysSwitch));

    public static string KeyFor(bool keysEnabled) => keysEnabled ? Pellwick.Ads.AdsUnitKeys.ADWICK_SDK_KEY : string.Empty;

    /// <summary>Starts the mediation SDK with the key; without one (the switch off) it stays unstarted, which is said once.</summary>
    public static bool StartMediation() => StartMediation(SdkKey);

    public static bool StartMediation(string key)
    {
        if (key.Length == 0)
        {
            Log.Warning("Ads", "No ad-mediation key in this build: advertising stays off.");
            return false;
        }
        Pellwick.Ads.AdwickHelper.Init(key);
        return true;
    }
}
