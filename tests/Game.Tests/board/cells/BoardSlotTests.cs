/*
 * Drives one board slot through locking, unlocking and receiving a chained item, and checks which
 * objects stay active and whether the slot takes taps.
 */
namespace Game.Tests.Board.Cells;

public class BoardSlotTests : IDisposable
{
    private readonly BoardHarness _harness = BoardHarness.LibraryOnly().Build();

    public void Dispose() => _harness.Dispose();

    [Fact]
    public void Covering_an_empty_cell_shows_only_the_cover_and_chained_items_are_not_tappable()
    {
        var cell = Templates.Instantiate<BoardSlot>(BoardTemplates.BoardSlot);
        cell.SetLock(true);
        Assert.True(cell.Lock!.activeSelf);
        cell.SetLock(false);
        Assert.False(cell.Lock.activeSelf);
        var item = _harness.NewItem(12);
        item.Init(true, 1);
        cell.Init(false, item);
        Assert.False(cell.IsTappable());
        // Locking a filled slot switches its item off, which leaves just the cover showing.
        cell.SetLock(true);
        Assert.False(item.sceneObject.activeSelf);
    }
}
