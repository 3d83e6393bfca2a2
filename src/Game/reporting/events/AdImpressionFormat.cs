namespace Pellwick.Analytics;

/// <summary>The format of a shown ad; <see cref="AdImpressionFormats.ServiceName"/> gives the name the live-ops service takes.</summary>
public enum AdImpressionFormat
{
    Unknown,
    RewardedVideo,
    Interstitial,
    Banner,
    AppOpen,
}
