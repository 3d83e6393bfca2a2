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

    /// <summary>Starts the game (again, on the same data) and runs it until the board can be played.</summary>
    protected GameHarness StartInGame() => GameHarness.StartInGame(DataDir);
}
