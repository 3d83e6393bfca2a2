
/*
 * Checks that the copy constructor of an item code carries over both numbers.
 */
namespace Game.Tests.Core;

public class ItemCodeTests
{
    [Fact]
    public void An_item_code_copies_the_id_and_level_of_another()
    {
        var code = new ItemCode(new ItemCode(3, 4));
        Assert.Equal((3, 4), (code.itemId, code.itemLevel));
    }
}
