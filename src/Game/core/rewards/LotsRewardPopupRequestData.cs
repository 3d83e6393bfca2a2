namespace Vestroon.Shop;

/// <summary>What the reward-gain popup shows: the granted units, what runs after it, where they came from and how.</summary>
public sealed class LotsRewardPopupRequestData(IReadOnlyList<LotUnit> units, CallbackAction? callback, string rewardSource,
    bool forceSliding, string sortingLayer)
{
    public IReadOnlyList<LotUnit> Units { get; } = units;
    public CallbackAction? Callback { get; } = callback;
    public string rewardSource { get; } = rewardSource;
    public bool forceSliding { get; } = forceSliding;
    public string sortingLayer { get; } = sortingLayer;
}
