namespace Pellwick.Ads;

/// <summary>Headless rewarded videos, answered by the scripted policy.</summary>
public sealed class ScriptedRewardedAds() : ScriptedAdProvider(AdFormat.Rewarded), IRewardedAdProvider
{
    /// <summary>Queues the result of the next video.</summary>
    public ScriptedRewardedAds ThenAnswer(RewardedAdResult result)
    {
        Enqueue(result);
        return this;
    }
}
