namespace Pellwick.Ads;

/// <summary>What the mediation reports of one ad: shown (a paid impression) or loaded and waiting to show.</summary>
public sealed class AdImpressionData
{
    public string Platform { get; init; } = string.Empty;
    public string Network { get; init; } = string.Empty;

    /// <summary>The ad unit the ad came through.</summary>
    public string Id { get; init; } = string.Empty;

    /// <summary>The game's placement that showed it; empty for a loaded ad.</summary>
    public string Placement { get; init; } = string.Empty;

    public string NetworkPlacement { get; init; } = string.Empty;
    public string Currency { get; init; } = "USD";
    public AdFormat Format { get; init; }
    public double Revenue { get; init; }
    public string AbGroup { get; init; } = string.Empty;

    /// <summary>The mediation's own report, as text.</summary>
    public string Raw { get; init; } = string.Empty;

    /// <summary>"rewarded_video", "interstitial" or "app_open".</summary>
    public static string FormatNameOf(AdFormat format) => format switch
    {
        AdFormat.Rewarded => "rewarded_video",
        AdFormat.Interstitial => "interstitial",
        AdFormat.AppOpen => "app_open",
        _ => "Unknown",
    };
}
