using Vestroon.UI;

namespace Vestroon.Config;

/// <summary>One arena prize: gold and items.</summary>
public sealed class ArenaReward
{
    public int GoldAmount { get; set; }

    public List<ItemGainData> ItemRewards { get; set; } = new();

    /// <summary>The prize as a reward presentation: its items, and the gold when there is any.</summary>
    public RewardContainer ToRewardContainer()
    {
        var container = new RewardContainer(itemGains: ItemRewards);
        if (GoldAmount > 0) container.AddConsumableGain(new ConsumableGainData(ConsumableGainType.Gold, GoldAmount));
        return container;
    }
}
