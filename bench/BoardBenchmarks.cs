using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Vestroon.Board;
using Vestroon.Persistence;

namespace Bench;

/// <summary>Building the full 63-cell board from its record, and one autosave of it.</summary>
[MemoryDiagnoser]
public class BoardBenchmarks
{
    private BenchStore _store = null!;
    private ItemLibraryController _library = null!;
    private GameData _gameData = null!;
    private BoardController _board = null!;
    private BoardData _record = null!;

    [GlobalSetup]
    public void Setup()
    {
        _store = new BenchStore();
        var fields = new List<ItemLibraryField>();
        for (var id = 1; id <= 8; id++)
        {
            var chain = new ItemData { Id = id, UniqueKey = "chain" + id, name = "chain" + id, ItemType = ItemType.Tools };
            for (var l = 0; l < 8; l++)
            {
                var level = new ItemLevelData { IsProducer = id == 1 };
                if (id == 1) level.ProducersData.Add(new ItemProducerData { StartDropCapacity = 10, MaxDropCapacity = 10 });
                chain.ItemLevelsData.Add(level);
            }
            fields.Add(new ItemLibraryField(chain.name, false, chain.ItemType, new[] { chain }));
        }
        _library = new ItemLibraryController { ItemLibrary = new ItemLibrary("bench", fields) };
        _library.Initialize(null);
        _record = new BoardData();
        for (var i = 0; i < BoardData.BOARD_ITEM_COUNT; i++)
        {
            var s = new BoardSlotData();
            s.Reset();
            s.ItemId = i % 9 == 0 ? -1 : 1 + i % 8;
            s.ItemLevel = 1 + i % 8;
            s.IsLocked = i > 40;
            if (s.ItemId == 1) s.ProducersData!.Add(new ActiveItemProducerData { CurrentCapacity = 3 });
            _record.BoardSlotData.Add(s);
        }
        _gameData = new GameData(_library);
        _gameData.Initialize();
        _gameData.board.SetBoardData(_record.Clone());
        _board = BoardSceneBuilder.Build(Engine.Scenes.SceneManager.GetActiveScene(), _library, _gameData);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
    }

    [Benchmark]
    public void BuildBoardFromRecord()
    {
        _gameData.board.SetBoardData(_record.Clone());
        var c = BoardSceneBuilder.Build(Engine.Scenes.SceneManager.GetActiveScene(), _library, _gameData);
        SceneObject.DestroyImmediate(c.transform.parent!.sceneObject);
    }

    [Benchmark]
    public void OneAutosave() => _board.SaveBoard(false);
}
