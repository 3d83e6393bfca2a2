namespace Pellwick.Ads;

/// <summary>The ad-mediation SDK's settings. The key is a secret: read from the setting, never logged.</summary>
public static class AdsUnitKeys
{
    public const string SdkKeySetting = "ADWICK_SDK_KEY";

    /// <summary>The stand-in mediation's own key, used when the setting is not given.</summary>
    public const string DefaultSdkKey = "adwick-standin-app-key";

    public static string ADWICK_SDK_KEY
    {
        get
        {
            var fromSetting = Environment.GetEnvironmentVariable(SdkKeySetting);
            return string.IsNullOrWhiteSpace(fromSetting) ? DefaultSdkKey : fromSetting.Trim();
        }
    }
}
