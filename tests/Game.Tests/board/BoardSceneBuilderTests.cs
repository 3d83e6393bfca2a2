/*
 * Builds the stand-alone board in a fresh world and compares it with the start board data it is
 * drawn from. xUnit makes a new instance of the class for each test, so the world and its error
 * log belong to one test and are disposed with it.
 */
using Engine.Composition;

namespace Game.Tests.Board;

public class BoardSceneBuilderTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void New_player_gets_the_start_board_with_every_item_and_cover_drawn()
    {
        EffectsManager.ResetForTests();
        using var parent = ProjectContext.Create(static _ => { });
        var c = BoardSceneBuilder.BuildStandalone(parent, bindings: BoardWithoutPlay.Bind).Resolve<BoardController>();
        var start = StartBoards.Load(BoardDataPiece.START_BOARD_A)!;
        Assert.Equal(BoardData.BOARD_ITEM_COUNT, start.BoardSlotData.Count);

        var cells = c.GetBoardSlots().SelectMany(r => r).ToList();
        Assert.Equal(63, cells.Count);
        var withItems = cells.Where(s => s.Item is not null).ToList();
        // The expected count is read from the start data, so editing that board does not break the
        // test.
        Assert.Equal(start.BoardSlotData.Count(s => s.ItemId != -1), withItems.Count);
        Assert.All(withItems, s => Assert.NotNull(s.Item!.Visual!.Renderer!.sprite));
        Assert.All(cells.Where(s => s.IsLocked), s => Assert.True(s.Lock!.activeSelf));
        // The All checks above also pass on an empty set, so these make sure locked cells, locked
        // items and producers really occur.
        Assert.Contains(cells, s => s.IsLocked);
        Assert.Contains(withItems, s => s.Item!.IsLocked);
        Assert.Contains(withItems, s => s.Item!.IsProducer());
        Assert.DoesNotContain(_world.Errors, e => e.Contains("is not a valid item id"));
        _world.Host.Step(2);
        Assert.True(c.GetMinPosition().X < c.GetMaxPosition().X);
    }
}
