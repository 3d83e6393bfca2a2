/*
 * Runs the whole set of game data pieces through loading, play, saving, restart, crash, deletion
 * and damaged records. A test usually loads through GameWorld, changes some pieces, lets host
 * frames pass or saves, then restarts or crashes the world and loads a second GameData to compare.
 * Two stages matter throughout: pieces write their records into the store, and a flush takes the
 * store to disk. ForcedLocalSave does only the first, so tests that need the data on disk follow
 * it with DataStorage.ForceSave or let frames pass.
 */
using Vestroon.Events;

namespace Game.Tests.Persistence;

public class GameDataScenarioTests : IDisposable
{
    private readonly GameWorld _world = new();

    // The test's own room list in place of the built-in one.
    public GameDataScenarioTests()
    {
        // The list is reached through the type and outlives a single test, so it is emptied before
        // being filled; index 0 is then Hall and index 1 Kitchen.
        EpisodeLoader.OrderEpisodeTypes.Clear();
        EpisodeLoader.OrderEpisodeTypes.AddRange(new[] { "Hall", "Kitchen" });
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Reads PlayerPrefs directly instead of going through DataStorage, so comparing two results
    /// covers the stored keys, their values and their order.
    /// </summary>
    private static IEnumerable<(string Key, object Value)> StoreContents() =>
        PlayerPrefs.GetAllEntries().Select(e => (e.Key, e.Value));

    /// <summary>A little of everything a player does, each stored by its own piece.</summary>
    internal static void Play(GameData gameData)
    {
        // The values differ from a fresh player's, such as 1234 gold against 2000 and level 7
        // against 1, so a lost record cannot pass for a restored one.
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
        // Only the room at the current index 0 is loaded for a fresh player, which is why just the
        // hall's record is among the keys below.
        Assert.Equal(new[] { "Hall" }, gameData.metaEpisodes.loadedEpisodes.Keys);
        foreach (var key in new[] { PlayerDataPiece.STORAGE_KEY, EnergyDataPiece.STORAGE_KEY, ItemTasksDataPiece.STORAGE_KEY,
                     FTUEItemTaskDataPiece.STORAGE_KEY, TutorialDataPiece.STORAGE_KEY, EpisodesDataPiece.STORAGE_KEY, BoardDataPiece.STORAGE_KEY,
                     InventoryDataPiece.STORAGE_KEY, ItemQueueDataPiece.STORAGE_KEY, ItemCollectionDataPiece.STORAGE_KEY, "MetaEpisodeDataPiece.data_hall" })
            Assert.True(DataStorage.HasKey(key), key);
        // A first load finds no records at all, and that must not be reported as an error.
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void After_a_restart_the_store_and_every_piece_read_back_identical()
    {
        var gameData = _world.LoadGameData(create: true, 5);
        _world.Host.Step();
        Play(gameData);
        _world.Host.Step();
        // The forced save writes the pieces into the store without asking for a flush, so
        // ForceSave has to follow or the restart could lose them.
        gameData.ForcedLocalSave();
        DataStorage.ForceSave();
        var before = StoreContents().ToList();
        var snapshotBefore = DataStorage.GetSnapshot(false);

        _world.Restart();
        var reloaded = _world.LoadGameData(create: false, 5);

        // Loading on its own must not alter the store: no default may overwrite a record, and no
        // key may be added or dropped.
        Assert.Equal(before, StoreContents());
        Assert.Equal((1234, 7), (reloaded.player.goldAmount, reloaded.player.level));
        Assert.Equal(new DateTime(2026, 2, 3, 4, 5, 6), reloaded.energy.unlimitedEnergyFinishTime);
        Assert.Single(reloaded.itemTasks.activeItemTasksList);
        Assert.True(reloaded.tutorial.CheckStepCompleted(TutorialStepType.Merge));
        Assert.True(reloaded.itemCollection.IsItemExplored(5, 3));
        Assert.Equal(2, reloaded.metaEpisodes.loadedEpisodes["Kitchen"].GetEpisodeAssetsVariationData()["oven"]);
        reloaded.ForcedLocalSave();
        // Saving the reloaded pieces has to reproduce the same entries, which shows that reading
        // and writing a record are exact opposites here.
        Assert.Equal(before, StoreContents());
        Assert.Equal(snapshotBefore.Length > 0, DataStorage.GetSnapshot(false).Length > 0);
    }

    [Fact]
    public void The_competition_event_and_shop_saves_survive_a_restart()
    {
        var gameData = _world.LoadGameData(create: true);
        // The other dates in this test are mostly offsets from this one, so the expected values
        // further down can be written the same way.
        var end = new DateTime(2026, 9, 1, 12, 0, 0);
        gameData.arena.JoinedArena(new TestTournament("league#4", end.AddDays(-7), end), 3);
        gameData.arena.SetCountryCode("NL");
        gameData.tournamentDataLocal.SetupBackendData(new TestTournament("star-9", end.AddDays(-1), end, "b-9"));
        gameData.tournamentDataLocal.SetCollectedStarCount(42);
        gameData.mergeFeverEvent.Init("spring");
        gameData.mergeFeverEvent.AddCurrentMergeCount(12);
        gameData.dailyQuest.quests = new List<DailyQuest.Quest> { new() { SlotIndex = 0, Claimed = true } };
        gameData.dailyQuest.finishTime = new DateTime(2026, 9, 2, 0, 0, 0);
        gameData.giftRush.SetSelectedIAPProducerPackageIds(new[] { "p1", "p2" });
        gameData.eventGiftRush.SetLastCompletedStep(2);
        gameData.events.IncreaseEventCounter();
        gameData.shop.OnProductPurchased("lot_gold_1");
        gameData.shop.SetLimitedBundleTimes(end, end.AddDays(1), end.AddDays(2), end.AddDays(3));
        gameData.dailyDeal.SetDailyDealData(Vestroon.Shop.DailyDealType.FlashSale, new[] { 7, 8 });
        gameData.dailyDeal.SetDailyDealsFinishTime(end);
        // Gives changes that are written on a later frame the time to reach the store before the
        // explicit saves.
        _world.Host.Step(2);
        gameData.ForcedLocalSave();
        DataStorage.ForceSave();

        _world.Restart();
        var reloaded = _world.LoadGameData(create: false);
        // The Merge Fever record is stored under its event's name, so its count can be read back
        // only after Init with the same name.
        reloaded.mergeFeverEvent.Init("spring");

        Assert.True(reloaded.arena.TryGetActiveArenaId(out var arenaId));
        Assert.Equal(("league#4", 3, "NL", 4), (arenaId, reloaded.arena.ticketCount, reloaded.arena.countryCode, reloaded.arena.backendData!.taskGroupOrder.Count));
        Assert.Equal((42, "star-9", "b-9", end), (reloaded.tournamentDataLocal.collectedStarCount, reloaded.tournamentDataLocal.joinedStarTournamentId,
            reloaded.tournamentDataLocal.backendId, reloaded.tournamentDataLocal.endTime));
        Assert.Equal(12, reloaded.mergeFeverEvent.currentMergeCount);
        // The quest was saved with Claimed set for slot 0, and that alone has to make it count as
        // completed after the reload.
        Assert.True(reloaded.dailyQuest.GetDailyQuestIsCompleted(0));
        Assert.Equal(new DateTime(2026, 9, 2, 0, 0, 0), reloaded.dailyQuest.finishTime);
        Assert.Equal(new[] { "p1", "p2" }, reloaded.giftRush.selectedIAPProducerPackageIds);
        Assert.Equal(2, reloaded.eventGiftRush.lastCompletedStep);
        Assert.Equal(1, reloaded.events.eventCounter);
        Assert.Equal(new[] { "lot_gold_1" }, reloaded.shop.purchaseHistory);
        Assert.Equal(end.AddDays(3), reloaded.shop.limitedBundleDeActiveEndTime);
        // Only the first two entries are compared, against the ids 7 and 8 set before the restart.
        Assert.Equal(new[] { 7, 8 }, reloaded.dailyDeal.GetDealCollectedDataList(Vestroon.Shop.DailyDealType.FlashSale).Take(2).Select(d => d.n));
        Assert.Equal(end, reloaded.dailyDeal.dailyDealsFinishTime);
        Assert.Empty(_world.Errors);
    }

    /// <summary>
    /// Deletion has to clear the current records, the keys planted below under older names and the
    /// values held in memory.
    /// </summary>
    [Fact]
    public void Deleting_every_piece_leaves_no_record_of_the_arena_tournaments_or_shop_behind()
    {
        var gameData = _world.LoadGameData(create: true);
        gameData.arena.JoinedArena(new TestTournament("league#4", DateTime.UtcNow, DateTime.UtcNow.AddDays(7)), 3);
        gameData.tournamentDataLocal.SetCollectedStarCount(5);
        gameData.shop.SetNoAdsBought();
        // The pieces do not write these texts during the test, so they disappear only if
        // DeleteLocalData removes the keys by name.
        foreach (var key in new[] { "StarTournamentData.dataObject", "country_code", "joined_arena_id", "StarTournamentJoinedId", "DailyDealCollectTime", "FirstTimeGettingDailyDeal" })
            DataStorage.SetString(key, "old", true);
        gameData.ForcedLocalSave();

        foreach (var piece in gameData.dataPieces)
            piece.DeleteLocalData();

        // Keys ending in _dirty and the two named keys are allowed to outlive the deletion, so
        // they are taken out before the check.
        var left = PlayerPrefs.GetAllEntries().Select(e => e.Key)
            .Where(k => !k.EndsWith("_dirty", StringComparison.Ordinal) && k != ArenaDataPiece.JSON_KEY && k != DailyQuestDataPiece.CAN_OPEN_POPUP_KEY).ToList();
        // Ordinal matching is case-sensitive, hence the separate searches for "Arena" and "arena".
        Assert.DoesNotContain(left, k => k.Contains("Arena", StringComparison.Ordinal) || k.Contains("arena", StringComparison.Ordinal)
            || k.Contains("StarTournament", StringComparison.Ordinal) || k.Contains("Shop", StringComparison.Ordinal) || k.Contains("DailyDeal", StringComparison.Ordinal)
            || k is "country_code" or "NoAds" or "FirstTimeGettingDailyDeal");
        // The same GameData is asked again without a reload, so the arena piece must have dropped
        // its state in memory as well.
        Assert.False(gameData.arena.TryGetActiveArenaId(out _));
        Assert.Null(gameData.arena.backendData);
    }

    [Fact]
    public void A_crash_between_flushes_reopens_on_the_last_flushed_state()
    {
        var gameData = _world.LoadGameData(create: true);
        _world.Host.Step();
        gameData.player.SetGoldAmount(10);
        gameData.board.SetBoardData(BoardRecords.FullBoard());
        _world.Host.Step();
        // Save only requests a flush; the frames stepped next carry it out, and the pending flag
        // confirms that 10 gold and the full board are on disk.
        DataStorage.Save();
        _world.Host.Step(2);
        Assert.False(DataStorage.IsFlushPending);

        gameData.player.SetGoldAmount(20);
        gameData.board.SetBoardData(new BoardData());
        _world.Host.Step();
        // This second request gets no frame before the crash, so 20 gold and the empty board never
        // reach the disk.
        DataStorage.Save();
        _world.CrashAndReopen();

        var reloaded = _world.LoadGameData(create: false);
        Assert.Equal(10, reloaded.player.goldAmount);
        // The board must come from the same flush as the gold: 63 slots belong to the full board,
        // not to the empty one set later.
        Assert.Equal(63, reloaded.board.boardData!.BoardSlotData.Count);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void A_change_of_play_reaches_the_disk_within_a_few_frames_without_any_explicit_save()
    {
        var gameData = _world.LoadGameData(create: true);
        // Puts the fresh state on disk first, so whatever the crash leaves beyond it must come
        // from the changes below.
        DataStorage.ForceSave();
        _world.Host.Step();
        gameData.player.SetGoldAmount(77);
        gameData.energy.SetLastEnergyPurchasedTime(new DateTime(2026, 5, 6, 7, 8, 9));
        // Four frames are the allowance for a change to go from the piece to the store and from
        // there to disk.
        _world.Host.Step(4);
        _world.CrashAndReopen();

        var reloaded = _world.LoadGameData(create: false);
        Assert.Equal(77, reloaded.player.goldAmount);
        Assert.Equal(new DateTime(2026, 5, 6, 7, 8, 9), reloaded.energy.lastEnergyPurchasedTime);
    }

    /// <summary>
    /// The same check for the arena, daily deal, shop, tournament and daily quest pieces, changing
    /// one value in each. No save is called after the changes, so the pieces have to get themselves
    /// written.
    /// </summary>
    [Fact]
    public void A_change_of_the_new_saves_reaches_the_disk_within_a_few_frames_without_any_explicit_save()
    {
        var gameData = _world.LoadGameData(create: true);
        DataStorage.ForceSave();
        _world.Host.Step();
        gameData.arena.SetTicketCount(6);
        gameData.dailyDeal.SetIsDailyDealSeen(false);
        gameData.shop.SetBeginnersBundleBought();
        gameData.tournamentDataBackend.SetCollectedStarCount(8);
        gameData.dailyQuest.canOpenPopup = false;
        _world.Host.Step(4);
        _world.CrashAndReopen();

        var reloaded = _world.LoadGameData(create: false);
        Assert.Equal((6, false, true, 8, false), (reloaded.arena.ticketCount, reloaded.dailyDeal.isDailyDealSeen, reloaded.shop.beginnersBundleBought,
            reloaded.tournamentDataBackend.collectedStarCount, reloaded.dailyQuest.canOpenPopup));
    }

    /// <summary>
    /// Each row holds a storage key, a damaged text, a reader and the value expected after the
    /// load. Some texts are JSON cut off midway, such as {"lvl":, and others are complete but of
    /// the wrong shape, such as a word where a number belongs. The expected values are those of a
    /// fresh player: 2000 gold, 63 board slots, or -1 for no completed step.
    /// </summary>
    public static TheoryData<string, string, Func<GameData, object>, object> CorruptRecords() => new()
    {
        { PlayerDataPiece.STORAGE_KEY, "{\"lvl\":", g => g.player.goldAmount, 2000 },
        { BoardDataPiece.STORAGE_KEY, "{\"id\":[1,2,3]}", g => g.board.boardData!.BoardSlotData.Count, 63 },
        { ItemCollectionDataPiece.STORAGE_KEY, "{\"seven\":3}", g => g.itemCollection.dataObject.Count, 0 },
        { ItemQueueDataPiece.STORAGE_KEY, "[1,2]", g => g.itemQueue.dataObject.QueueItems.Count, 0 },
        { EnergyDataPiece.STORAGE_KEY, "{\"prch_cnt\":\"many\"}", g => g.energy.energyPurchasedCountInLastDay, 0 },
        { "MetaEpisodeDataPiece.data_hall", "{\"cmp_obj\":7}", g => g.metaEpisodes.GetCompletedTaskCount("Hall"), 0 },
        { ShopGameDataPiece.STORAGE_KEY, "{\"phist\":", g => g.shop.purchaseHistory.Count, 0 },
        { "StarTournamentDataPieceLocal.dataObject", "{\"s_cnt\":", g => g.tournamentDataLocal.collectedStarCount, 0 },
        { StarTournamentDataPieceObsolete.STORAGE_KEY, "{\"s_cnt\":\"many\"}", g => g.tournamentDataObsolete.HasTournamentData(), false },
        { _COMMON.Backend.Sources.GameDataPiece.EventDataPiece.STORAGE_KEY, "{\"counter\":[1]}", g => g.events.eventCounter, 0 },
        { DailyQuestDataPiece.STORAGE_KEY, "{\"dq_id\":", g => g.dailyQuest.configId, 0 },
        { GiftRushDataPiece.STORAGE_KEY, "{\"lst_cmp\":true,", g => g.giftRush.lastCompletedStep, -1 },
    };

    // These pieces write a record taken over at load with their next write, so the damaged text stays until then.
    public static TheoryData<string, string, Func<GameData, object>, object> CorruptRecordsWrittenLater() => new()
    {
        { ArenaDataPiece.STORAGE_KEY, "{\"ticket_count\":", g => g.arena.ticketCount, 0 },
        { ArenaDataPiece.BACKEND_DATA_KEY, "null", g => g.arena.backendData is null, true },
        { DailyDealDataPiece.STORAGE_KEY, "{\"dd\":7}", g => g.dailyDeal.GetDealCollectedDataList(Vestroon.Shop.DailyDealType.DailyDeal).Count, 3 },
        { EventGiftRushDataPiece.STORAGE_KEY, "{\"steps\":", g => g.eventGiftRush.lastCompletedStep, -1 },
    };

    [Theory]
    [MemberData(nameof(CorruptRecordsWrittenLater))]
    public void An_unreadable_record_written_later_is_kept_aside_and_the_next_save_replaces_it(string key, string text, Func<GameData, object> read, object expected)
    {
        // The damaged text has to be in place before the load, because that is when a piece reads
        // its record.
        DataStorage.SetString(key, text, false);

        var gameData = _world.LoadGameData(create: true);

        Assert.Equal(expected, read(gameData));
        // The copy is read back as device-specific, the kind of key that a partial snapshot leaves
        // out.
        Assert.Equal(text, DataStorage.GetString(key + "_corrupt", true));
        Assert.Contains(_world.LogSink.OfType(LogType.Exception), e => e.Condition.Contains("[INFO]") && e.Condition.Contains(key));
        // One row starts from the text "null" and ends up with no backendData. Giving the arena a
        // tournament provides something different for the forced save to write under that key.
        gameData.arena.TournamentReceived(new TestTournament("t1", DateTime.UtcNow, DateTime.UtcNow.AddDays(1)), false);
        gameData.ForcedLocalSave();
        Assert.NotEqual(text, DataStorage.GetString(key, false));
    }

    /// <summary>
    /// Unlike the records written later, these must already be replaced when the load returns; no
    /// save is called before the stored text is compared.
    /// </summary>
    [Theory]
    [MemberData(nameof(CorruptRecords))]
    public void An_unreadable_record_is_reported_kept_aside_and_replaced_by_its_fallback(string key, string text, Func<GameData, object> read, object expected)
    {
        DataStorage.SetString(key, text, false);

        var gameData = _world.LoadGameData(create: true);

        Assert.Equal(expected, read(gameData));
        Assert.Equal(text, DataStorage.GetString(key + "_corrupt", true));
        // The report is logged as an exception entry, and its text has to carry both the [INFO]
        // mark and the storage key so that the damaged record can be identified.
        Assert.Contains(_world.LogSink.OfType(LogType.Exception), e => e.Condition.Contains("[INFO]") && e.Condition.Contains(key));
        Assert.NotEqual(text, DataStorage.GetString(key, false));

        foreach (var piece in gameData.dataPieces)
            piece.DeleteLocalData();
        // Deleting the pieces must also remove the copy that was set aside, not just the record it
        // came from.
        Assert.False(DataStorage.HasKey(key + "_corrupt"));
    }

    // Every record a fresh player's pieces write (the Merge Fever piece writes nothing before its event starts).
    private static readonly string[] _everyRecordKey = new[]
    {
        ArenaDataPiece.STORAGE_KEY, ArenaItemTaskDataPiece.STORAGE_KEY, BoardDataPiece.STORAGE_KEY, DailyDealDataPiece.STORAGE_KEY,
        DailyQuestDataPiece.STORAGE_KEY, EnergyDataPiece.STORAGE_KEY, EpisodesDataPiece.STORAGE_KEY, EventGiftRushDataPiece.STORAGE_KEY,
        _COMMON.Backend.Sources.GameDataPiece.EventDataPiece.STORAGE_KEY, FTUEItemTaskDataPiece.STORAGE_KEY, GiftRushDataPiece.STORAGE_KEY,
        InventoryDataPiece.STORAGE_KEY, ItemCollectionDataPiece.STORAGE_KEY, ItemQueueDataPiece.STORAGE_KEY, ItemTasksDataPiece.STORAGE_KEY,
        "MetaEpisodeDataPiece.data_hall", PlayerDataPiece.STORAGE_KEY, ShopGameDataPiece.STORAGE_KEY, StarTournamentDataPieceObsolete.STORAGE_KEY,
        "StarTournamentDataPieceBackend.dataObject", "StarTournamentDataPieceCompleted.dataObject", "StarTournamentDataPieceLocal.dataObject",
        TutorialDataPiece.STORAGE_KEY,
    }.Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void A_forced_local_save_writes_every_piece_without_requesting_a_flush()
    {
        var gameData = _world.LoadGameData(create: true);
        // ToList fixes the keys before the first deletion, so the loop does not run over entries
        // that it is removing. With the records gone, those found afterwards can only come from
        // the forced save.
        foreach (var key in PlayerPrefs.GetAllEntries().Select(e => e.Key).Where(k => k.Contains(".data")).ToList())
            DataStorage.DeleteKey(key);
        gameData.ForcedLocalSave();
        // Both sides are sorted ordinally and compared whole, so a missing record fails as surely
        // as an unexpected one.
        Assert.Equal(_everyRecordKey, PlayerPrefs.GetAllEntries().Select(e => e.Key).Where(k => k.Contains(".data")).Order(StringComparer.Ordinal));
        Assert.False(DataStorage.IsFlushPending);
    }
    /// <summary>
    /// One failing piece must not stop the rest from being stored, and its exception must still
    /// reach the caller.
    /// </summary>
    [Fact]
    public void A_piece_that_fails_to_save_does_not_keep_the_others_off_the_store()
    {
        var gameData = _world.LoadGameData(create: true);
        foreach (var key in PlayerPrefs.GetAllEntries().Select(e => e.Key).Where(k => k.Contains(".data")).ToList())
            DataStorage.DeleteKey(key);
        // At index 0 the failing piece comes ahead of the others in the list, so a save that
        // stopped at the first exception would leave their records missing.
        gameData.dataPieces.Insert(0, new UnwritableGameData());

        var failure = Assert.Throws<InvalidOperationException>(gameData.ForcedLocalSave);

        Assert.Equal(UnwritableGameData.Failure, failure.Message);
        // The count matches the full list of records, so the failing piece adds none of its own.
        Assert.Equal(_everyRecordKey.Length, PlayerPrefs.GetAllEntries().Count(e => e.Key.Contains(".data")));
    }
}
