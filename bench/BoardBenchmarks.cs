/*
 * Times two board operations on a made-up library of eight chains with eight levels each. Setup
 * starts the host and store, fills a record cell by cell, and builds one board that OneAutosave
 * saves again and again. BuildBoardFromRecord builds another board from the same record on each
 * call and destroys it.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Vestroon.Board;
using Vestroon.Persistence;
using static Vestroon.TestSupport.ItemChains;

namespace Bench;

/// <summary>Building the full 63-cell board from its record, and one autosave of it.</summary>
[MemoryDiagnoser]
public class BoardBenchmarks
{
    private Engine.Composition.ProjectContext _parent = null!;
    private HeadlessHost _host = null!;
    private TestStore _store = null!;
    private ItemLibraryController _library = null!;
    private GameData _gameData = null!;
    private BoardController _board = null!;
    private BoardData _record = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _store = new TestStore("bench");
        var chains = Enumerable.Range(1, 8).Select(id => Chain(id, "chain" + id, 8)).ToArray();
        // Makes each level of the first chain a producer, so that the board holds producers as
        // well as plain items.
        foreach (var level in chains[0].ItemLevelsData)
        {
            level.IsProducer = true;
            level.ProducersData.Add(new ItemProducerData { StartDropCapacity = 10, MaxDropCapacity = 10 });
        }
        _library = LibraryOf("bench", chains);
        _record = new BoardData();
        for (var i = 0; i < BoardData.BOARD_ITEM_COUNT; i++)
        {
            var s = new BoardSlotData();
            s.Reset();
            // Every ninth cell gets id -1 and the others cycle through chains 1 to 8: cell 9 gets
            // -1, cell 10 gets chain 3 at level 3.
            s.ItemId = i % 9 == 0 ? -1 : 1 + i % 8;
            s.ItemLevel = 1 + i % 8;
            s.IsLocked = i > 40;
            if (s.ItemId == 1) s.ProducersData!.Add(new ActiveItemProducerData { CurrentCapacity = 3 });
            _record.BoardSlotData.Add(s);
        }
        _gameData = TestGameData.Create(_library);
        _gameData.Initialize();
        _gameData.board.SetBoardData(_record.Clone());
        _parent = Engine.Composition.ProjectContext.Create(static _ => { });
        _board = BoardSceneBuilder.Build(_parent, _library, _gameData, null, BoardWithoutPlay.Bind).Resolve<BoardController>();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Close();
        _parent.Dispose();
        _host.Dispose();
        _store.Dispose();
    }

    [Benchmark]
    public void BuildBoardFromRecord()
    {
        // Passes a clone so that _record stays the template for the next build.
        _gameData.board.SetBoardData(_record.Clone());
        var c = BoardSceneBuilder.Build(_parent, _library, _gameData, null, BoardWithoutPlay.Bind).Resolve<BoardController>();
        // Destroys the controller's parent object, so boards do not pile up between calls; this
        // cost is part of the measured time.
        SceneObject.DestroyImmediate(c.transform.parent!.sceneObject);
    }

    [Benchmark]
    public void OneAutosave() => _board.SaveBoard(false);
}
