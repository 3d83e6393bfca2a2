/*
 * Checks that ArenaReward turns its gold into a consumable gain only when there is some, and hands
 * its items over as they are.
 */
using Vestroon.UI;

namespace Game.Tests.Config;

public class ArenaRewardTests
{
    [Fact]
    public void A_prize_without_gold_becomes_a_container_of_its_items_only()
    {
        var items = new List<ItemGainData> { new(12, 3, 2) };
        var container = new ArenaReward { GoldAmount = 0, ItemRewards = items }.ToRewardContainer();

        Assert.Empty(container.consumableGain);
        // The container keeps the very same list, so a later change to it shows in both objects.
        Assert.Same(items, container.itemGains);
    }

    [Fact]
    public void A_prize_with_gold_adds_one_gold_gain_of_that_amount()
    {
        var container = new ArenaReward { GoldAmount = 250 }.ToRewardContainer();

        var gold = Assert.Single(container.consumableGain);
        Assert.Equal(ConsumableGainType.Gold, gold.consumableType);
        Assert.Equal(250, gold.amount);
        // ItemRewards was never set here, yet itemGains must be an empty collection and not null.
        Assert.Empty(container.itemGains);
    }
}
