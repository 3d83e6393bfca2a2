namespace Game.Tests.Persistence;

public class GameDataScenarioTests : IDisposable
{
    private readonly GameWorld _world = new();

    // The test's own room list in place of the built-in one.
    public GameDataScenarioTests()
    {
        EpisodeLoader.OrderEpisodeTypes.Clear();
        EpisodeLoader.OrderEpisodeTypes.AddRange(new[] { "Hall", "Kitchen" });
    }

    public void Dispose() => _world.Dispose();

    private static IEnumerable<(string Key, object Value)> StoreContents() =>
        PlayerPrefs.GetAllEntries().Select(e => (e.Key, e.Value));

    private static void Play(GameData gameData)
    {
        gameData.player.SetGoldAmount(1234);
        gameData.player.SetLevel(7);
        gameData.energy.SetUnlimitedEnergyFinishTime(new DateTime(2026, 2, 3, 4, 5, 6));
        gameData.itemTasks.AddTask(new ActiveItemTaskData(1, 101, 2, ItemTaskKind.Default));
        gameData.tutorial.SetTutorialStepStatus(TutorialStepType.Merge, true);
        gameData.board.SetBoardData(BoardRecords.FullBoard());
        gameData.itemQueue.SetItemQueue(new ItemQueue { QueueItems = { new QueueItem(5, 3) } });
        gameData.itemCollection.SetItemToExplored(5, 3);
        gameData.episode.SetCurrentEpisodeIndex(1);
        gameData.metaEpisodes.GetMetaEpisode("Kitchen").SetEpisodeAssetVariationData("oven", 2);
    }

    [Fact]
    public void A_fresh_player_loads_every_piece_with_its_defaults_and_stores_them()
    {
        var gameData = _world.LoadGameData(create: true, 5, 6);
        Assert.Equal((1, 100, 2000), (gameData.player.level, gameData.player.energyAmount, gameData.player.goldAmount));
        Assert.Equal(63, gameData.board.boardData!.BoardSlotData.Count);
        Assert.Equal(5, gameData.inventory.itemInventory.InventorySlotsData.Count);
        Assert.Empty(gameData.itemQueue.dataObject.QueueItems);
        Assert.Equal(-1, gameData.itemTasks.lastAddedTaskIndex);
        Assert.Equal(0, gameData.episode.currentEpisodeIndex);
        Assert.Equal(new[] { "Hall" }, gameData.metaEpisodes.loadedEpisodes.Keys);
        foreach (var key in new[] { PlayerDataPiece.STORAGE_KEY, EnergyDataPiece.STORAGE_KEY, ItemTasksDataPiece.STORAGE_KEY,
                     FTUEItemTaskDataPiece.STORAGE_KEY, TutorialDataPiece.STORAGE_KEY, EpisodesDataPiece.STORAGE_KEY, BoardDataPiece.STORAGE_KEY,
                     InventoryDataPiece.STORAGE_KEY, ItemQueueDataPiece.STORAGE_KEY, ItemCollectionDataPiece.STORAGE_KEY, "MetaEpisodeDataPiece.data_hall" })
            Assert.True(DataStorage.HasKey(key), key);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void After_a_restart_the_store_and_every_piece_read_back_identical()
    {
        var gameData = _world.LoadGameData(create: true, 5);
        _world.Host.Step();
        Play(gameData);
        _world.Host.Step();
        gameData.ForcedLocalSave();
        DataStorage.ForceSave();
        var before = StoreContents().ToList();
        var snapshotBefore = DataStorage.GetSnapshot(false);

        _world.Restart();
        var reloaded = _world.LoadGameData(create: false, 5);

        Assert.Equal(before, StoreContents());
        Assert.Equal((1234, 7), (reloaded.player.goldAmount, reloaded.player.level));
        Assert.Equal(new DateTime(2026, 2, 3, 4, 5, 6), reloaded.energy.unlimitedEnergyFinishTime);
        Assert.Single(reloaded.itemTasks.activeItemTasksList);
        Assert.True(reloaded.tutorial.CheckStepCompleted(TutorialStepType.Merge));
        Assert.True(reloaded.itemCollection.IsItemExplored(5, 3));
        Assert.Equal(2, reloaded.metaEpisodes.loadedEpisodes["Kitchen"].GetEpisodeAssetsVariationData()["oven"]);
        reloaded.ForcedLocalSave();
        Assert.Equal(before, StoreContents());
        Assert.Equal(snapshotBefore.Length > 0, DataStorage.GetSnapshot(false).Length > 0);
    }

    [Fact]
    public void A_crash_between_flushes_reopens_on_the_last_flushed_state()
    {
        var gameData = _world.LoadGameData(create: true);
        _world.Host.Step();
        gameData.player.SetGoldAmount(10);
        gameData.board.SetBoardData(BoardRecords.FullBoard());
        _world.Host.Step();
        DataStorage.Save();
        _world.Host.Step(2);
        Assert.False(DataStorage.IsFlushPending);

        gameData.player.SetGoldAmount(20);
        gameData.board.SetBoardData(new BoardData());
        _world.Host.Step();
        DataStorage.Save();
        _world.CrashAndReopen();

        var reloaded = _world.LoadGameData(create: false);
        Assert.Equal(10, reloaded.player.goldAmount);
        Assert.Equal(63, reloaded.board.boardData!.BoardSlotData.Count);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void A_change_of_play_reaches_the_disk_within_a_few_frames_without_any_explicit_save()
    {
        var gameData = _world.LoadGameData(create: true);
        DataStorage.ForceSave();
        _world.Host.Step();
        gameData.player.SetGoldAmount(77);
        gameData.energy.SetLastEnergyPurchasedTime(new DateTime(2026, 5, 6, 7, 8, 9));
        _world.Host.Step(4);
        _world.CrashAndReopen();

        var reloaded = _world.LoadGameData(create: false);
        Assert.Equal(77, reloaded.player.goldAmount);
        Assert.Equal(new DateTime(2026, 5, 6, 7, 8, 9), reloaded.energy.lastEnergyPurchasedTime);
    }

    public static TheoryData<string, string, Func<GameData, object>, object> CorruptRecords() => new()
    {
        { PlayerDataPiece.STORAGE_KEY, "{\"lvl\":", g => g.player.goldAmount, 2000 },
        { BoardDataPiece.STORAGE_KEY, "{\"id\":[1,2,3]}", g => g.board.boardData!.BoardSlotData.Count, 63 },
        { ItemCollectionDataPiece.STORAGE_KEY, "{\"seven\":3}", g => g.itemCollection.dataObject.Count, 0 },
        { ItemQueueDataPiece.STORAGE_KEY, "[1,2]", g => g.itemQueue.dataObject.QueueItems.Count, 0 },
        { EnergyDataPiece.STORAGE_KEY, "{\"prch_cnt\":\"many\"}", g => g.energy.energyPurchasedCountInLastDay, 0 },
        { "MetaEpisodeDataPiece.data_hall", "{\"cmp_obj\":7}", g => g.metaEpisodes.GetCompletedTaskCount("Hall"), 0 },
    };

    [Theory]
    [MemberData(nameof(CorruptRecords))]
    public void An_unreadable_record_is_reported_kept_aside_and_replaced_by_its_fallback(string key, string text, Func<GameData, object> read, object expected)
    {
        DataStorage.SetString(key, text, false);

        var gameData = _world.LoadGameData(create: true);

        Assert.Equal(expected, read(gameData));
        Assert.Equal(text, DataStorage.GetString(key + "_corrupt", true));
        Assert.Contains(_world.LogSink.OfType(LogType.Exception), e => e.Condition.Contains("[INFO]") && e.Condition.Contains(key));
        Assert.NotEqual(text, DataStorage.GetString(key, false));

        foreach (var piece in gameData.dataPieces)
            piece.DeleteLocalData();
        Assert.False(DataStorage.HasKey(key + "_corrupt"));
    }

    [Fact]
    public void A_forced_local_save_writes_every_piece_without_requesting_a_flush()
    {
        var gameData = _world.LoadGameData(create: true);
        foreach (var key in PlayerPrefs.GetAllEntries().Select(e => e.Key).Where(k => k.Contains(".data")).ToList())
            DataStorage.DeleteKey(key);
        gameData.ForcedLocalSave();
        Assert.Equal(13, PlayerPrefs.GetAllEntries().Count(e => e.Key.Contains(".data")));
        Assert.False(DataStorage.IsFlushPending);
    }
    [Fact]
    public void A_piece_that_fails_to_save_does_not_keep_the_others_off_the_store()
    {
        var gameData = _world.LoadGameData(create: true);
        foreach (var key in PlayerPrefs.GetAllEntries().Select(e => e.Key).Where(k => k.Contains(".data")).ToList())
            DataStorage.DeleteKey(key);
        gameData.dataPieces.Insert(0, new UnwritableGameData());

        var failure = Assert.Throws<InvalidOperationException>(gameData.ForcedLocalSave);

        Assert.Equal(UnwritableGameData.Failure, failure.Message);
        Assert.Equal(13, PlayerPrefs.GetAllEntries().Count(e => e.Key.Contains(".data")));
    }
}
