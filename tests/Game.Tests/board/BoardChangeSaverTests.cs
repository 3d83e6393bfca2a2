/*
 * Drags an item in one game, copies its store while that game still runs, then starts a second
 * game from the copy and looks for the item in the target cell.
 */
using Engine;
using Game.Tests.Persistence;
using Vestroon.Board;

namespace Game.Tests.Board;

/// <summary>A change of the board reaches the store file within a second, long before the autosave would come.</summary>
public class BoardChangeSaverTests : IDisposable
{
    private readonly TempDataFolder _data = new("boardsave");

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Looks up the board anew on each call, so it reads whichever game is running at that moment.
    /// </summary>
    private static IEnumerable<BoardSlot> Cells() =>
        SceneObject.FindFirstObjectByType<BoardController>()!.GetBoardSlots().SelectMany(r => r);

    [Fact]
    public void A_moved_item_is_in_the_store_file_a_second_after_the_drop()
    {
        int id, level, row, column;
        using (var game = GameHarness.StartInGame(Path.Combine(_data.Path, "play")))
        {
            var from = Cells().First(c => c.IsTappable() && c.Item!.Data.ItemType != ItemType.Producers);
            var to = Cells().First(c => c.IsEmpty && !c.IsLocked && c.IsInteractable);
            (id, level, row, column) = (from.Item!.Data.Id, from.Item.Level, to.Row, to.Column);
            game.Drag(from.sceneObject, to.sceneObject);
            game.Advance(TimeSpan.FromSeconds(1));
            // Taken before the game is disposed, so a save made on shutdown cannot make the test
            // pass.
            CrashCopies.CopyStoreAside(game, Path.Combine(_data.Path, "copy"));
        }
        using var again = GameHarness.StartInGame(Path.Combine(_data.Path, "copy"));
        var cell = Cells().Single(c => c.Row == row && c.Column == column);
        Assert.Equal((id, level), (cell.Item?.Data.Id, cell.Item?.Level));
    }
}
