/*
 * Times four pieces of play, two on a built board and two on the model alone. Merge and
 * ProducerTap use the scene from SetUpBoard, with a producer at (4, 3) and slots (0, 0) and (0, 1)
 * for merging; ProducerTapModel and ProducerOfflineCatchUp use only the charges and wallet made in
 * Setup. Invocations repeat on the same objects, so the board benchmarks empty the slots they
 * filled, and the model ones set charges and energy as needed before they start.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Signals;
using Engine.Tweening;
using Vestroon.Board;
using Vestroon.Persistence;
using Vestroon.Progression;
using static Vestroon.TestSupport.BoardRecords;
using static Vestroon.TestSupport.ItemChains;

namespace Bench;

/// <summary>
/// The model side of a producer tap: one drop taken from the producer's charges and one energy spent through the
/// wallet (profile write, signals, spend bookkeeping); a producer's offline catch-up; and on a real board with play
/// attached, one merge (model, signals, animation set-up, finished over its frames) and one full producer tap (drop
/// placed with its flight set up).
/// </summary>
[MemoryDiagnoser]
public class PlayBenchmarks
{
    private Engine.Composition.ProjectContext _scene = null!;
    private ParentGameManager _wallet = null!;
    private MemoryWalletProfile _profile = null!;
    private ProducerCharges _charges = null!;
    private readonly DateTime _now = new(2026, 3, 1, 12, 0, 0);

    private HeadlessHost _host = null!;
    private TestStore _store = null!;
    private BoardController _board = null!;
    private BoardPlay _play = null!;
    private ItemProducer _producer = null!;
    private BoardSlot _mergeFrom = null!;
    private BoardSlot _mergeTo = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _store = new TestStore("bench");
        SetUpBoard();
        var bus = new SignalBus();
        bus.DeclareSignal<EnergyUpdatedSignal>();
        bus.DeclareSignal<PiggyBankEnergySpendSignal>();
        // The handler does nothing, but it gives the signal a subscriber, so delivery is part of
        // the measured spend.
        bus.Subscribe<EnergyUpdatedSignal>(_ => { });
        _profile = new MemoryWalletProfile();
        _wallet = new ParentGameManager(bus, _profile, new Vestroon.Analytics.HubGameplayAnalytics());
        _charges = new ProducerCharges(new ItemProducerData
        {
            MaxDropCapacity = 20, DropCapacityIncreasePerCharge = 20, RechargeTimeInSeconds = 600, MaxRechargeCount = -1,
        });
    }

    private void SetUpBoard()
    {
        var soap = Chain(2, "soap", 8);
        var producer = new ItemData { Id = 1, UniqueKey = "producer", name = "producer", ItemType = ItemType.Producers };
        // A million charges at the start keep a long series of taps from soon emptying the
        // producer.
        var data = new ItemProducerData
        {
            StartDropCapacity = 1_000_000, MaxDropCapacity = 1_000_000, RechargeTimeInSeconds = 600, MaxRechargeCount = -1,
            DropCapacityIncreasePerCharge = 1,
        };
        // Level 1 soap is the producer's one possible drop, so a dropped item has Id 2, which
        // ProducerTap looks for.
        data.ItemsToProduce.Add(new ItemToProduce { ItemData = soap, Level = 1, Probability = 1 });
        producer.ItemLevelsData.Add(new ItemLevelData { IsProducer = true, ProducersData = { data } });
        var library = LibraryOf("bench", Field("producer", producer), Field("soap", soap));
        var record = BoardWith((4, 3, Item(1, 1)));
        var gameData = TestGameData.Create(library);
        gameData.Initialize();
        gameData.board.SetBoardData(record);
        _scene = PlayScene.Create();
        var scope = BoardSceneBuilder.Build(_scene, library, gameData, null, b => b.Install(new BoardPlayInstaller()));
        _board = scope.Resolve<BoardController>();
        _play = scope.Resolve<BoardPlay>();
        // The record above put the producer in slot (4, 3), and its level data holds one
        // ProducersData entry, hence index 0.
        _producer = (ItemProducer)_board.GetBoardSlot(4, 3)!.Item!.Producers![0];
        _mergeFrom = _board.GetBoardSlot(0, 0)!;
        _mergeTo = _board.GetBoardSlot(0, 1)!;
    }

    private BaseItem Place(BoardSlot cell, int id)
    {
        var item = _board.itemPooler.GetItem(id);
        cell.SetItem(item, true);
        item.Init(false, 1);
        return item;
    }

    /// <summary>
    /// Hands the slot's item back to the pool before dropping the reference to it. An empty slot is
    /// accepted too, so Merge can clear both of its slots without asking which one holds the
    /// result.
    /// </summary>
    private void Clear(BoardSlot cell)
    {
        if (cell.Item is { } item) _board.itemPooler.DisposeItem(item, false);
        cell.Item = null;
        cell.IsInteractable = true;
    }

    [Benchmark]
    public int Merge()
    {
        var p = Place(_mergeFrom, 2);
        var q = Place(_mergeTo, 2);
        _play.Merger.Merge(p, q, _mergeFrom, _mergeTo);
        // 0.15 s of pre-merge animation and delay, then the level-up and the follow-ups.
        _host.StepBy(0.2);
        // Read before the clean-up empties the slot; 0 means the merge left no item there.
        var level = _mergeTo.Item?.Level ?? 0;
        // Running animations end before the items return to the pool, so none goes on moving an
        // item that a later invocation takes out again.
        Tweens.KillAll();
        Clear(_mergeTo);
        Clear(_mergeFrom);
        return level;
    }

    /// <summary>
    /// Finds the drop by scanning the whole board for Id 2, which passes over the producer with Id
    /// 1. No frame is stepped, so the flight is set up but not played; the scan and the clearing
    /// count in the measured time.
    /// </summary>
    [Benchmark]
    public int ProducerTap()
    {
        _producer.TryProduce();
        Tweens.KillAll();
        var dropped = 0;
        foreach (var row in _board.GetBoardSlots())
            foreach (var cell in row)
            {
                if (cell.Item is not { } item || item.Data.Id != 2) continue;
                Clear(cell);
                dropped++;
            }
        return dropped;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Close();
        _scene.Dispose();
        _host.Dispose();
        _store.Dispose();
    }

    [Benchmark]
    public int ProducerTapModel()
    {
        // Charges are refilled only at zero, so the refill falls on one call in twenty, while
        // energy goes back to 100 on each call and cannot run down.
        if (_charges.CurrentDropCapacity == 0) _charges.CurrentDropCapacity = 20;
        _profile.energyAmount = 100;
        _charges.UseDrop();
        _wallet.SpendEnergy(1, 25);
        return _profile.energyAmount;
    }

    [Benchmark]
    public int? ProducerOfflineCatchUp()
    {
        // Both values are written on each call, so the catch-up starts from an empty producer
        // every time. The recharge ended 1234 s before the fixed _now, and two more periods of 600
        // s (1200 s) fit in that gap, though a single recharge of 20 already equals the maximum of
        // 20.
        _charges.CurrentDropCapacity = 0;
        _charges.EndTimeOfRecharge = _now.AddSeconds(-1234);
        return _charges.CompleteRecharges(_now);
    }
}
