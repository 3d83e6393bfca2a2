namespace Game.Tests.Persistence;

/// <summary>A fresh store with a player's game data loaded on a game clock the test sets by hand.</summary>
public abstract class PieceTestsBase : IDisposable
{
    protected static readonly DateTime _now = new(2026, 7, 10, 15, 0, 0);

    protected readonly GameWorld _world = new();
    protected readonly ManualTimeProvider _clock = new(_now);
    protected readonly GameData _gameData;

    protected PieceTestsBase() => _gameData = GameWorld.Load(TestGameData.Create(new ItemLibraryController(), _clock));

    public void Dispose()
    {
        _world.Dispose();
        GC.SuppressFinalize(this);
    }
}
