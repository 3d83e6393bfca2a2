namespace Pellwick.Ads;

public static partial class Ads
{
    /// <summary>Where the mediation's ad of a format stands, or why one could not show.</summary>
    public enum ImpressionState
    {
        None = 0,
        Ready = 1,
        NotReady = 2,
        NoFill = 3,
        NoConnection = 4,
        Closed = 5,
        DontKeepActivitiesEnabled = 6,
        LoadWhileOtherShowing = 7,
        ShowWhileOtherShowing = 8,
        InvalidAdUnit = 9,
        AdLoadFailed = 10,
        AdAlreadyLoading = 11,
        Other = 12,
        Unavailable = 13,
    }

    /// <summary>The state a provider's result stands for: None for a watched ad, else why it ended.</summary>
    public static ImpressionState StateOf(RewardedAdResult result) => result switch
    {
        RewardedAdResult.Watched => ImpressionState.None,
        RewardedAdResult.Closed => ImpressionState.Closed,
        _ => ImpressionState.Other,
    };
}
