using BenchmarkDotNet.Attributes;
using Vestroon.Board;
using Vestroon.Persistence;
using static Vestroon.TestSupport.BoardRecords;
using static Vestroon.TestSupport.ItemChains;

namespace Bench;

/// <summary>
/// What saving the board as it changes costs per move: one swap on a well-filled 63-cell board followed by the board
/// piece's deferred write (the live board copied into the record, serialised, stored) and the store's flush to disk,
/// against the same move and frames without the write.
/// </summary>
[MemoryDiagnoser]
public class BoardSaveBenchmarks
{
    private Engine.Composition.ProjectContext _scene = null!;
    private HeadlessHost _host = null!;
    private TestStore _store = null!;
    private GameData _gameData = null!;
    private BoardController _board = null!;
    private BoardSlot _a = null!;
    private BoardSlot _b = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _store = new TestStore("bench");
        var library = LibraryOf("bench", Enumerable.Range(1, 12).Select(id => Chain(id, "chain" + id, 8)).ToArray());
        // Three cells in four hold an item, a few of them covered, like a board some way into play.
        var record = BoardWith(Enumerable.Range(0, BoardData.BOARD_ITEM_COUNT).Where(i => i % 4 != 3)
            .Select(i => (i / 7, i % 7, Item(1 + i % 12, 1 + i % 6, locked: i > 48 && i % 2 == 0))).ToArray());
        _gameData = TestGameData.Create(library);
        _gameData.Initialize();
        _gameData.board.SetBoardData(record);
        _scene = PlayScene.Create();
        _board = BoardSceneBuilder.Build(_scene, library, _gameData, null, b => b.Install(new BoardPlayInstaller())).Resolve<BoardController>();
        _a = _board.GetBoardSlot(0, 0)!;
        _b = _board.GetBoardSlot(0, 3)!;
        _host.Step(5);
        var saves = _board.SaveCount;
        MoveWithDeferredWrite();
        if (_board.SaveCount != saves + 1 || DataStorage.IsFlushPending)
            throw new InvalidOperationException("the move was not written and flushed within three frames");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Close();
        _scene.Dispose();
        _host.Dispose();
        _store.Dispose();
    }

    // The write comes one frame after the change, the flush two frames after the write.
    [Benchmark(Baseline = true)]
    public void MoveWithoutWrite()
    {
        _board.SwapBoardSlotsData(_a, _b);
        _host.Step(3);
    }

    [Benchmark]
    public bool MoveWithDeferredWrite()
    {
        _board.SwapBoardSlotsData(_a, _b);
        _gameData.board.RequestBoardWrite();
        _host.Step(3);
        return DataStorage.IsFlushPending;
    }
}
