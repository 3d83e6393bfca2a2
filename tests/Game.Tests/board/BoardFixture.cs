using Engine;
using Game.Tests.Persistence;
using Vestroon.Board;
using Vestroon.Persistence;
using static Vestroon.TestSupport.ItemChains;

namespace Game.Tests.Board;

/// <summary>A store, a headless host and a small item library: plain chains 12 and 13 (five levels), producer
/// chain 10 with two producers on level 1, and the tutorial twin -10.</summary>
public class BoardFixture : PersistenceFixture
{
    public BoardFixture()
    {
        EffectsManager.ResetForTests();
        Library = new ItemLibraryController
        {
            ItemLibrary = new ItemLibrary("test", new[]
        {
            Field("Producer", Chain(10, "producer", 3, producers: 2)),
            Field("Twin", Chain(-10, "producer_tutorial", 3, producers: 2)),
            Field("Soap", Chain(12, "soap", 5)),
            Field("Clothes", Chain(13, "clothes", 5)),
        })
        };
        Library.Initialize(null);
        BoardSceneBuilder.RegisterTemplates(Library);
    }

    public ItemLibraryController Library { get; }

    /// <summary>Game data whose board piece holds the given board (none = whatever the store has).</summary>
    public GameData Data(BoardData? board = null)
    {
        var gameData = new GameData(Library);
        gameData.Initialize();
        foreach (var piece in gameData.dataPieces) piece.TryDeserializeFromLocal(true);
        gameData.LocalDeserializeComplete();
        if (board is not null) gameData.board.SetBoardData(board);
        return gameData;
    }

    public BoardController Build(GameData gameData) =>
        BoardSceneBuilder.Build(SceneManagerActive(), Library, gameData);

    private static Engine.Scenes.Scene SceneManagerActive() => Engine.Scenes.SceneManager.GetActiveScene();
}
