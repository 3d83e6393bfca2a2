using BenchmarkDotNet.Attributes;
using Vestroon.Board;
using Vestroon.Persistence;

namespace Bench;

/// <summary>
/// What saving the board as it changes costs per move: one swap on a well-filled 63-cell board followed by the board
/// piece's deferred write (the live board copied into the record, serialised, stored) and the store's flush to disk,
/// against the same move and frames without the write.
/// </summary>
[MemoryDiagnoser]
public class BoardSaveBenchmarks
{
    private BenchStore _store = null!;
    private GameData _gameData = null!;
    private BoardController _board = null!;
    private BoardSlot _a = null!;
    private BoardSlot _b = null!;

    [GlobalSetup]
    public void Setup()
    {
        _store = new BenchStore();
        var library = new ItemLibraryController
        {
            ItemLibrary = new ItemLibrary("bench", Enumerable.Range(1, 12).Select(Chain).ToArray()),
        };
        library.Initialize(null);
        var record = new BoardData();
        for (var i = 0; i < BoardData.BOARD_ITEM_COUNT; i++)
        {
            var cell = new BoardSlotData();
            cell.Reset();
            // Three cells in four hold an item, a few of them covered, like a board some way into play.
            if (i % 4 != 3)
            {
                cell.ItemId = 1 + i % 12;
                cell.ItemLevel = 1 + i % 6;
                cell.IsLocked = i > 48 && i % 2 == 0;
            }
            record.BoardSlotData.Add(cell);
        }
        _gameData = new GameData(library);
        _gameData.Initialize();
        _gameData.board.SetBoardData(record);
        _board = BoardSceneBuilder.Build(Engine.Scenes.SceneManager.GetActiveScene(), library, _gameData);
        BoardPlay.Attach(null, _board);
        _a = _board.GetBoardSlot(0, 0)!;
        _b = _board.GetBoardSlot(0, 3)!;
        _store.Host.Step(5);
        var saves = _board.SaveCount;
        MoveWithDeferredWrite();
        if (_board.SaveCount != saves + 1 || DataStorage.IsFlushPending)
            throw new InvalidOperationException("the move was not written and flushed within three frames");
    }

    private static ItemLibraryField Chain(int id)
    {
        var data = new ItemData { Id = id, UniqueKey = "chain" + id, name = "chain" + id, ItemType = ItemType.Tools };
        for (var l = 0; l < 8; l++) data.ItemLevelsData.Add(new ItemLevelData());
        return new ItemLibraryField(data.name, false, data.ItemType, new[] { data });
    }

    [GlobalCleanup]
    public void Cleanup() => _store.Dispose();

    // The write comes one frame after the change, the flush two frames after the write.
    [Benchmark(Baseline = true)]
    public void MoveWithoutWrite()
    {
        _board.SwapBoardSlotsData(_a, _b);
        _store.Host.Step(3);
    }

    [Benchmark]
    public bool MoveWithDeferredWrite()
    {
        _board.SwapBoardSlotsData(_a, _b);
        _gameData.board.RequestBoardWrite();
        _store.Host.Step(3);
        return DataStorage.IsFlushPending;
    }
}
