/*
 * Times saving a filled game to a test store on disk and loading it back. Setup registers the room
 * names, loads a GameData, fills it and saves it once, so the save benchmarks start from stored
 * data and ColdLoad has full records to read. Saving takes two steps, ForcedLocalSave into the
 * store and then DataStorage.ForceSave to disk. ColdLoad restarts the store and builds a separate
 * GameData, leaving the one used by the save benchmarks alone.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Vestroon.Board;
using Vestroon.Home;
using Vestroon.Persistence;
using Vestroon.Progression;
using Vestroon.Tutorial;

namespace Bench;

/// <summary>
/// A full local save of every game-data piece with a full 63-cell board (records into the store, then one flush to disk),
/// the same after one cell changed, and a cold load of the same (open the store file, load every piece).
/// </summary>
[MemoryDiagnoser]
public class PersistenceBenchmarks
{
    /// <summary>
    /// Used twice: Setup registers these as the episode types, and Fill asks for a meta episode by
    /// each name.
    /// </summary>
    private static readonly string[] _rooms = { "Hall", "Kitchen", "Garden", "Attic", "Cellar" };

    private HeadlessHost _host = null!;
    private TestStore _store = null!;
    private GameData _gameData = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _store = new TestStore("bench");
        // This list is static and outlives the instance, so it is cleared first, or a second Setup
        // in the same process would append the rooms again.
        EpisodeLoader.OrderEpisodeTypes.Clear();
        EpisodeLoader.OrderEpisodeTypes.AddRange(_rooms);

        _gameData = Load();
        Fill(_gameData);
        // Stores the filled state before any measurement, so the first FullLocalSave already finds
        // equal values.
        _gameData.ForcedLocalSave();
        DataStorage.ForceSave();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Close();
        _host.Dispose();
        _store.Dispose();
    }

    [Benchmark]
    public void FullLocalSave()
    {
        _gameData.ForcedLocalSave();
        DataStorage.ForceSave();
    }

    /// <summary>The same save after one board cell changed: the real case, since an unchanged save writes values
    /// byte for byte the same, which the store skips.</summary>
    [Benchmark]
    public void ChangedLocalSave()
    {
        // The level flips between 1 and 2, so each call differs from the last save. Fill leaves
        // cell 0 at level 1, so the first call stores 2 and the second 1.
        var cell = _gameData.board.boardData!.BoardSlotData[0];
        cell.ItemLevel = cell.ItemLevel == 1 ? 2 : 1;
        _gameData.ForcedLocalSave();
        DataStorage.ForceSave();
    }

    [Benchmark]
    public GameData ColdLoad()
    {
        // The restart makes the load go through a reopened store, and the result is returned so
        // that the work is used.
        _store.Restart();
        return Load();
    }

    /// <summary>
    /// The library knows ids 1 to 60, which covers the ids Fill uses: up to 40 on the board, 12 in
    /// the inventory, 20 in the queue and 60 in the collection.
    /// </summary>
    internal static GameData Load()
    {
        var library = new ItemLibraryController();
        for (var id = 1; id <= 60; id++)
            library.ItemIdToData[id] = new ItemData { Id = id };
        var gameData = TestGameData.Create(library);
        gameData.Initialize();
        // The result of each attempt is ignored, so a piece that reports failure does not stop the
        // rest from loading.
        foreach (var piece in gameData.dataPieces)
            piece.TryDeserializeFromLocal(true);
        return gameData;
    }

    /// <summary>
    /// Changes the game data in memory only; the caller has to save and flush it.
    /// </summary>
    internal static void Fill(GameData gameData)
    {
        var board = new BoardData();
        for (var i = 0; i < BoardData.BOARD_ITEM_COUNT; i++)
        {
            // The remainders mix the cell kinds. Over 63 cells, 13 are locked, 9 have a locked
            // item and 16 carry two producer states each, 32 in all. Cell 0 is all three at once.
            board.BoardSlotData.Add(new BoardSlotData
            {
                ItemId = 1 + i % 40,
                ItemLevel = 1 + i % 9,
                IsLocked = i % 5 == 0,
                IsItemLocked = i % 7 == 0,
                ProducersData = i % 4 == 0
                    ? new List<ActiveItemProducerData>
                    {
                        new() { CurrentCapacity = 12, IsRecharging = true, RechargeCount = 3, RechargeStartTime = "20260101090000", RechargeEndTime = "20260101093000", ProduceOrderIndex = 2 },
                        new() { CurrentCapacity = 4, RechargeStartTime = "20260101090000", RechargeEndTime = "20260101100000" },
                    }
                    : new List<ActiveItemProducerData>(),
            });
        }
        gameData.board.SetBoardData(board);

        var inventory = new ItemInventory();
        for (var i = 0; i < 12; i++)
            inventory.InventorySlotsData.Add(new ItemInventorySlot { ItemId = i + 1, ItemLevel = 3, ProducerPauseTime = "20260101090000" });
        gameData.inventory.SetItemInventory(inventory);

        var queue = new ItemQueue();
        for (var i = 0; i < 20; i++)
            queue.QueueItems.Add(new QueueItem(i + 1, 1 + i % 4));
        gameData.itemQueue.SetItemQueue(queue);

        for (var i = 0; i < 7; i++)
            gameData.itemTasks.AddTask(new ActiveItemTaskData(i, 100 + i, i % 9, ItemTaskKind.Default));
        // Marks at most 60 steps, or all of them if the enum has fewer.
        foreach (var step in Enum.GetValues<TutorialStepType>().Take(60))
            gameData.tutorial.dataObject.SetStatus((int)step, true);
        // Eight levels for each of 60 ids make 480 explored entries.
        for (var id = 1; id <= 60; id++)
            for (var level = 1; level <= 8; level++)
                gameData.itemCollection.SetItemToExplored(id, level);
        for (var day = 0; day < 30; day++)
            gameData.player.AddAdTimestamp(new DateTime(2026, 1, 1).AddDays(day));
        gameData.player.SetGoldAmount(123456);
        gameData.energy.SetUnlimitedEnergyFinishTime(new DateTime(2026, 1, 2));
        // Points at the last room, index 4 of five.
        gameData.episode.SetCurrentEpisodeIndex(_rooms.Length - 1);
        foreach (var room in _rooms)
        {
            var piece = gameData.metaEpisodes.GetMetaEpisode(room);
            // Variations cycle through 0, 1 and 2. Twenty tasks in each of five rooms give 100
            // entries.
            for (var task = 0; task < 20; task++)
                piece.SetEpisodeAssetVariationData(room + "_task_" + task, task % 3);
            // The list is changed in place rather than through a setter, so SetDirty follows to
            // mark the piece as changed.
            piece.activeTasks.AddRange(new[] { room + "_a", room + "_b", room + "_c" });
            piece.SetDirty();
        }
    }
}
