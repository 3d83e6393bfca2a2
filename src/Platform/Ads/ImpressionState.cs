namespace Pellwick.Ads;

public static partial class Ads
{
    /// <summary>Where an ad impression stands, or how it ended.</summary>
    public enum ImpressionState
    {
        Available = 0,
        NotAvailable = 1,
        Showing = 2,
        Completed = 3,
        Closed = 4,
        Failed = 5,
    }

    /// <summary>The impression state a provider's result stands for.</summary>
    public static ImpressionState StateOf(RewardedAdResult result) => result switch
    {
        RewardedAdResult.Watched => ImpressionState.Completed,
        RewardedAdResult.Closed => ImpressionState.Closed,
        _ => ImpressionState.Failed,
    };
}
