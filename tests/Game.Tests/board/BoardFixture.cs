using Engine;
using Game.Tests.Persistence;
using Vestroon.Board;
using Vestroon.Persistence;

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

    public static ItemLibraryField Field(string name, ItemData chain) => new(name, false, chain.ItemType, new[] { chain });

    public static ItemData Chain(int id, string key, int levels, int producers = 0)
    {
        var data = new ItemData { Id = id, UniqueKey = key, name = key, ItemType = producers > 0 ? ItemType.Producers : ItemType.Tools };
        for (var i = 0; i < levels; i++)
        {
            var level = new ItemLevelData { IsProducer = producers > 0 };
            for (var p = 0; p < producers; p++) level.ProducersData.Add(new ItemProducerData { StartDropCapacity = 8 + p, MaxDropCapacity = 12 });
            data.ItemLevelsData.Add(level);
        }
        return data;
    }

    public static BoardData EmptyBoard()
    {
        var board = new BoardData();
        for (var i = 0; i < BoardData.BOARD_ITEM_COUNT; i++)
        {
            var s = new BoardSlotData();
            s.Reset();
            board.BoardSlotData.Add(s);
        }
        return board;
    }

    public static BoardSlotData Item(int id, int level, bool locked = false, bool chained = false, params ActiveItemProducerData[] producers)
    {
        var s = new BoardSlotData();
        s.Reset();
        s.ItemId = id;
        s.ItemLevel = level;
        s.IsLocked = locked;
        s.IsItemLocked = chained;
        s.ProducersData = producers.ToList();
        return s;
    }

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

    public static string Describe(BoardData board) => string.Join(";", board.BoardSlotData.Select(s =>
        $"{s.ItemId}/{s.ItemLevel}/{s.IsLocked}/{s.IsItemLocked}/" +
        string.Join("+", (s.ProducersData ?? new()).Select(p => $"{p.CurrentCapacity},{p.IsRecharging},{p.RechargeCount},{p.RechargeStartTime},{p.RechargeEndTime},{p.ProduceOrderIndex}"))));
}
