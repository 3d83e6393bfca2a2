using Engine;
using Engine.Animation;
using Vestroon.Board;

namespace Game.Tests.Board.Cells;

public class BoardSlotTests : BoardFixture
{
    private BaseItem Item()
    {
        var obj = BoardTemplates.BuildItem(Library.ItemIdToData[12], null);
        var item = obj.GetComponent<BaseItem>()!;
        item.Init(false, 1);
        return item;
    }

    [Fact]
    public void Covering_an_empty_cell_shows_only_the_cover_and_chained_items_are_not_tappable()
    {
        var cell = Templates.Instantiate<BoardSlot>(BoardTemplates.BoardSlot);
        cell.SetLock(true);
        Assert.True(cell.Lock!.activeSelf);
        cell.SetLock(false);
        Assert.False(cell.Lock.activeSelf);
        var item = Item();
        item.Init(true, 1);
        cell.Init(false, item);
        Assert.False(cell.IsTappable());
        cell.SetLock(true);
        Assert.False(item.sceneObject.activeSelf);
    }
}
