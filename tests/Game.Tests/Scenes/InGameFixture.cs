using Engine.Scenes;

namespace Game.Tests.Scenes;

/// <summary>The composed game on a data folder of its own, started into the game scene.</summary>
public abstract class InGameFixture : IDisposable
{
    private readonly TempDataFolder _data = new("game");

    protected string DataDir => _data.Path;

    public virtual void Dispose() => _data.Dispose();

    protected static BoardController Board() => SceneObject.FindFirstObjectByType<BoardController>()!;

    protected static IEnumerable<BoardSlot> Cells() => Board().GetBoardSlots().SelectMany(r => r);

    /// <summary>The open, empty cells an item may be put into, in board order.</summary>
    protected static IEnumerable<BoardSlot> EmptyCells() => Cells().Where(c => c.IsEmpty && c.IsInteractable && !c.IsLocked);

    /// <summary>A fresh item from the board's pool put into the cell; a free item gets its level's producers, as a drop does.</summary>
    protected static BaseItem Place(BoardSlot cell, int id, int level, bool chained = false)
    {
        var item = Board().itemPooler.GetItem(id);
        item.Init(chained, level);
        cell.SetItem(item, true);
        if (!chained) item.SetProducers(true, null);
        return item;
    }

    /// <summary>Two free items of one chain and level that merge into a next level (no producers).</summary>
    protected static (BoardSlot from, BoardSlot to) MergeablePair()
    {
        var movable = Cells().Where(c => c.IsTappable() && c.Item!.CanMerge() && c.Item.Data.Id > 0
            && c.Item.Data.ItemLevelsData.Count > c.Item.Level && c.Item.Data.ItemType != ItemType.Producers).ToList();
        foreach (var a in movable)
            foreach (var b in movable)
                if (a != b && a.Item!.Data.Id == b.Item!.Data.Id && a.Item.Level == b.Item.Level) return (a, b);
        throw new InvalidOperationException("the start board has no mergeable pair");
    }

    /// <summary>The game this fixture started last; its scene is where the test's services come from.</summary>
    protected GameHarness Game => _game ?? throw new InvalidOperationException("The test has not started the game.");

    private GameHarness? _game;

    /// <summary>Starts the game (again, on the same data) and runs it until the board can be played.</summary>
    protected GameHarness StartInGame() => _game = GameHarness.StartInGame(DataDir);
}
