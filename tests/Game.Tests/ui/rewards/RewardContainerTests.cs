/*
 * Checks how a reward container collects gains, whether they are added one at a time, start from
 * missing lists or come from the units of a store lot. Currencies of one type are summed into a
 * single entry, items stay separate entries, and a non-consumable is held once. The tests read the
 * container's lists directly.
 */
using Vestroon.UI;

namespace Game.Tests.UI.Rewards;

public class RewardContainerTests
{
    [Fact]
    public void A_currency_added_twice_grows_the_first_entry_and_items_are_never_merged()
    {
        var container = new RewardContainer();
        var first = new ConsumableGainData(ConsumableGainType.Gold, 10);

        container.AddConsumableGain(first);
        container.AddConsumableGain(new ConsumableGainData(ConsumableGainType.Energy, 5));
        // The second gold finds the entry made by the first and adds to it, 10 + 15 = 25. The
        // container holds the caller's own object, so first itself changes.
        container.AddConsumableGain(new ConsumableGainData(ConsumableGainType.Gold, 15));
        container.AddItemGain(new ItemGainData(12, 1, 1));
        // Equal in every value to the item before it, and still kept as a second entry.
        container.AddItemGain(new ItemGainData(12, 1, 1));

        Assert.Equal(2, container.consumableGain.Count);
        Assert.Same(first, container.consumableGain[0]);
        Assert.Equal(25, first.amount);
        Assert.Equal(2, container.itemGains.Count);
    }

    [Fact]
    public void A_non_consumable_is_granted_at_most_once_and_missing_lists_start_empty()
    {
        // Null for each list must give an empty one, or the adds below would throw.
        var container = new RewardContainer(null, null, null);

        container.AddNonConsumableGain(NonConsumableType.NoAds);
        container.AddNonConsumableGain(NonConsumableType.NoAds);

        Assert.Equal(new[] { NonConsumableType.NoAds }, container.NonConsumableGains);
        Assert.Empty(container.consumableGain);
        Assert.Empty(container.customRewardsPositions);
        Assert.Null(container.callbackAction);
    }

    [Fact]
    public void A_lot_becomes_one_entry_per_currency_and_one_per_item_leaving_stars_out()
    {
        var lot = new Pellwick.Store.Lot
        {
            id = "bundle",
            items = [new("gold", 100), new("gold", 50), new("star", 5), new("item_1_2", 1), new("item_3_1", 2), new("no_ads", 1)],
        };
        // Has to exist before the container is built, since the message about the refused unit is
        // logged during construction.
        using var log = new LogCapture();

        var container = new RewardContainer(lot.GetUnits());

        var gold = Assert.Single(container.consumableGain);
        Assert.Equal((ConsumableGainType.Gold, 150), (gold.consumableType, gold.amount));
        Assert.Equal([(1, 2, 1), (3, 1, 2)], container.itemGains.Select(i => (i.itemId, i.itemLevel, i.amount)));
        Assert.Contains(log.Problems, p => p.Contains("Could not add lot unit to reward container no_ads"));
    }
}
