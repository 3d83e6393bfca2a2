/*
 * Checks the price tables for inventory slots, where the index is the number of slots already
 * owned and the entry is the price of the next one. In group A a player with 5 slots pays 900 for
 * the sixth.
 */
namespace Game.Tests.Inventory;

public class InventorySlotPricesTests
{
    [Theory]
    [InlineData(AbGroup.A, 5, 900)]
    [InlineData(AbGroup.A, 6, 1800)]
    [InlineData(AbGroup.A, 29, 22500)]
    [InlineData(AbGroup.B, 5, 50)]
    [InlineData(AbGroup.B, 15, 3000)]
    [InlineData(AbGroup.B, 29, 19000)]
    [InlineData(AbGroup.C, 5, 250)]
    [InlineData(AbGroup.C, 6, 500)]
    [InlineData(AbGroup.C, 29, 12000)]
    // A group without its own table pays group A's prices.
    [InlineData(AbGroup.D, 7, 2700)]
    public void The_next_slot_costs_the_entry_of_the_group_for_the_slots_owned(AbGroup group, int owned, int price)
    {
        Assert.Equal(price, InventorySlotPrices.Of(group)[owned]);
    }

    [Fact]
    public void Every_table_charges_nothing_for_the_first_five_slots_and_reaches_thirty()
    {
        foreach (var group in new[] { AbGroup.A, AbGroup.B, AbGroup.C })
        {
            var table = InventorySlotPrices.Of(group);
            // Index 29 is the price of the thirtieth slot, so a table needs at least 30 entries;
            // those from 5 to 29 must cost something.
            Assert.True(table.Length >= 30);
            Assert.All(table.Take(5), p => Assert.Equal(0, p));
            Assert.All(table.Skip(5).Take(25), p => Assert.True(p > 0));
        }
    }
}
