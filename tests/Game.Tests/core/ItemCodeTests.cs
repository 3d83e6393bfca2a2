
namespace Game.Tests.Core;

public class ItemCodeTests
{
    [Fact]
    public void ItemCode_CopyConstructor()
    {
        var code = new ItemCode(new ItemCode(3, 4));
        Assert.Equal((3, 4), (code.itemId, code.itemLevel));
    }
}
