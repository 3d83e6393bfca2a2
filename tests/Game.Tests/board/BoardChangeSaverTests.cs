using Engine;
using Game.Tests.Persistence;
using Vestroon.Board;

namespace Game.Tests.Board;

/// <summary>A change of the board reaches the store file within a second, long before the autosave would come.</summary>
public class BoardChangeSaverTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "vestroon-boardsave-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    private static IEnumerable<BoardSlot> Cells() =>
        SceneObject.FindFirstObjectByType<BoardController>()!.GetBoardSlots().SelectMany(r => r);

    [Fact]
    public void A_moved_item_is_in_the_store_file_a_second_after_the_drop()
    {
        int id, level, row, column;
        using (var game = CrashCopies.StartInGame(Path.Combine(_root, "play")))
        {
            var from = Cells().First(c => c.IsTappable() && c.Item!.Data.ItemType != ItemType.Producers);
            var to = Cells().First(c => c.IsEmpty && !c.IsLocked && c.IsInteractable);
            (id, level, row, column) = (from.Item!.Data.Id, from.Item.Level, to.Row, to.Column);
            game.Drag(from.sceneObject, to.sceneObject);
            game.Advance(TimeSpan.FromSeconds(1));
            CrashCopies.CopyStoreAside(game, Path.Combine(_root, "copy"));
        }
        using var again = CrashCopies.StartInGame(Path.Combine(_root, "copy"));
        var cell = Cells().Single(c => c.Row == row && c.Column == column);
        Assert.Equal((id, level), (cell.Item?.Data.Id, cell.Item?.Level));
    }
}
