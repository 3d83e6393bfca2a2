namespace Pellwick.Ads;

/// <summary>Whether the mediation has a rewarded impression to show now.</summary>
public static class AdAuction
{
    /// <summary>Whether the internet is reachable, as the game last saw it.</summary>
    public static Func<bool> InternetReachable { get; set; } = static () => true;

    /// <summary>True when the internet is reachable, no video is showing and a rewarded impression can show.</summary>
    public static bool available => InternetReachable() && !Ads.IsVideoShowing && Ads.GetAvailabilityRewardedVideo();
}
