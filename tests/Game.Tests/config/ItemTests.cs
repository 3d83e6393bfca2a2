/*
 * Checks how a reward token's id, compared without regard to case, tells gold, unlimited energy
 * and items apart, and how the item number is read from it.
 */
namespace Game.Tests.Config;

public sealed class ItemTests
{
    /// <summary>
    /// "item_12_3" gives 12, as reading stops at the next underscore. "item_x" is still an item but
    /// has id -1, so IsItem alone does not promise a usable id.
    /// </summary>
    [Theory]
    [InlineData("GOLD", true, false, false, -1)]
    [InlineData("Unlimited_Energy", false, true, false, -1)]
    [InlineData("Item_7", false, false, true, 7)]
    [InlineData("item_12_3", false, false, true, 12)]
    [InlineData("item_-4", false, false, true, -4)]
    [InlineData("item_x", false, false, true, -1)]
    [InlineData("item_", false, false, true, -1)]
    [InlineData("item", false, false, false, -1)]
    [InlineData(null, false, false, false, -1)]
    public void Reward_tokens_tell_their_kind_and_item_id(string? id, bool gold, bool unlimited, bool item, int itemId)
    {
        var token = new Item(id!, 1, 10);
        Assert.Equal(gold, token.IsGold);
        Assert.Equal(unlimited, token.IsUnlimitedEnergy);
        Assert.Equal(item, token.IsItem);
        Assert.Equal(itemId, token.GetItemId());
    }
}
