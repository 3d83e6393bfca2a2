/*
 * Maps an ad format to the text ad events carry; Unknown and any value without its own arm give
 * "Unknown" instead of throwing.
 */
namespace Pellwick.Analytics;

public static class AdImpressionFormats
{
    /// <summary>"Unknown", "rewarded_video", "interstitial", "banner" or "app_open".</summary>
    public static string ServiceName(this AdImpressionFormat format) => format switch
    {
        AdImpressionFormat.RewardedVideo => "rewarded_video",
        AdImpressionFormat.Interstitial => "interstitial",
        AdImpressionFormat.Banner => "banner",
        AdImpressionFormat.AppOpen => "app_open",
        _ => "Unknown",
    };
}
