/*
 * Exercises the board controller outside the full game. The usual path writes records into a
 * 63-cell board, loads them as game data, builds a controller from that and compares its cells and
 * saves with the records. The shared harness supplies the item library, the error log and the host
 * that moves time. Loading game data again without passing a board reads what was stored, which
 * tells the store apart from the record in memory. SaveCount shows whether a save went through.
 * Compensation tests wire the controller by hand, because its settings must be in place before it
 * initialises.
 */
using static Vestroon.TestSupport.BoardRecords;

namespace Game.Tests.Board.Controller;

public class BoardControllerTests : IDisposable
{
    private readonly BoardHarness _harness = BoardHarness.LibraryOnly().Build();

    public void Dispose() => _harness.Dispose();

    [Fact]
    public void Board_is_built_from_a_63_cell_record_with_positions_orders_and_locks()
    {
        var board = EmptyBoard();
        board.BoardSlotData[Index(0, 0)] = Item(12, 2);
        board.BoardSlotData[Index(8, 6)] = Item(13, 5, locked: true);
        board.BoardSlotData[Index(4, 3)] = Item(10, 1, chained: true);
        var c = _harness.BuildBoard(_harness.LoadGameData(board));

        var grid = c.GetBoardSlots();
        Assert.Equal(9, grid.Length);
        Assert.All(grid, row => Assert.Equal(7, row.Length));
        var first = c.GetBoardSlot(0, 0)!;
        Assert.Equal(12, first.Item!.Data.Id);
        Assert.Equal(2, first.Item.Level);
        // Cell (0, 0) gets order 90, and its item's visual must carry the same number so that the
        // two sort alike.
        Assert.Equal(0 + 10 * 9, first.BoardSlotItemSortingOrder);
        Assert.Equal(first.BoardSlotItemSortingOrder, first.Item.Visual!.SortingLayerOrder);
        // x = j(1 + sx) - hC(1 + sy); cells one unit plus spacing apart.
        Assert.Equal(-3 * 1.04f, first.transform.position.X, 3);
        // Columns are 1.04 apart and centred on column 3 of 7, which puts column 0 at -3 * 1.04 =
        // -3.12.
        Assert.Equal(1.04f, c.GetBoardSlot(0, 1)!.transform.position.X - first.transform.position.X, 3);
        // A covered cell still owns its item. The item object is merely inactive while the cover
        // is active.
        var covered = c.GetBoardSlot(8, 6)!;
        Assert.True(covered.IsLocked);
        Assert.False(covered.Item!.sceneObject.activeSelf);
        Assert.True(covered.Lock!.activeSelf);
        Assert.True(c.GetBoardSlot(4, 3)!.Item!.IsLocked);
        // Rows run from 0 to 8 and columns from 0 to 6. A position outside them gives null and
        // does not throw.
        Assert.Null(c.GetBoardSlot(9, 0));
        Assert.Null(c.GetBoardSlot(0, -1));
    }

    [Fact]
    public void The_board_is_built_from_exactly_the_items_it_places_none_made_idle()
    {
        var board = EmptyBoard();
        for (var j = 0; j < 5; j++) board.BoardSlotData[Index(0, j)] = Item(12, 1);
        board.BoardSlotData[Index(3, 3)] = Item(13, 2, locked: true);
        // This id is not in the library, so its cell must end up empty without disturbing the
        // others.
        board.BoardSlotData[Index(5, 5)] = Item(987654, 1);
        var c = _harness.BuildBoard(_harness.LoadGameData(board));

        var pool = Assert.IsType<ItemPooler>(c.itemPooler);
        // An idle count of zero means that no item was made and then left waiting in the pool;
        // those created are on the board.
        Assert.Equal(0, pool.IdleCount(_harness.Library.ItemIdToData[12]));
        Assert.Equal(0, pool.IdleCount(_harness.Library.ItemIdToData[13]));
        Assert.All(Enumerable.Range(0, 5), j => Assert.Equal(12, c.GetBoardSlot(0, j)!.Item!.Data.Id));
        Assert.True(c.GetBoardSlot(5, 5)!.IsEmpty);
    }

    [Fact]
    public void A_cover_draws_above_resting_items_and_below_an_item_being_moved()
    {
        var board = EmptyBoard();
        board.BoardSlotData[Index(8, 6)] = Item(13, 5, locked: true);
        board.BoardSlotData[Index(0, 0)] = Item(12, 2);
        var c = _harness.BuildBoard(_harness.LoadGameData(board));
        var cover = c.GetBoardSlot(8, 6)!.Lock!.GetComponent<Engine.Rendering.SpriteRenderer>()!;
        var resting = c.GetBoardSlot(0, 0)!.Item!.Visual!;
        // Tuples compare the layer first and the order second, so a higher layer wins whatever the
        // order within it.
        static (int, int) Key(string layer, int order) => (Engine.Rendering.SortingLayers.IdOrDefault(layer), order);
        var coverKey = Key(cover.sortingLayerName, cover.sortingOrder);

        Assert.True(coverKey.CompareTo(Key(resting.SortingLayerId, resting.SortingLayerOrder)) > 0);
        // The cover is compared with order 0 in each moving layer, so a dragged or produced item
        // with that order or a higher one is drawn over it.
        Assert.True(coverKey.CompareTo(Key("MovingBoardItem", 0)) < 0);
        Assert.True(coverKey.CompareTo(Key("MovingProducedItem", 0)) < 0);
    }

    [Fact]
    public void Unknown_item_id_shows_an_empty_cell_but_its_record_is_kept_on_save()
    {
        var board = EmptyBoard();
        // The producer capacity of 7 is there to show that the whole record survives and not just
        // its id and level.
        board.BoardSlotData[Index(2, 2)] = Item(999, 3, producers: new ActiveItemProducerData { CurrentCapacity = 7 });
        board.BoardSlotData[Index(0, 0)] = Item(12, 1);
        var gameData = _harness.LoadGameData(board);
        var c = _harness.BuildBoard(gameData);

        Assert.True(c.GetBoardSlot(2, 2)!.IsEmpty);
        Assert.Contains("999 is not a valid item id.", _harness.Errors);
        // The cell has no item to save from, so the record must be carried over from the loaded
        // data. Writing the cell as it looks would wipe the player's item for good.
        c.SaveBoard(false);
        var saved = gameData.board.boardData!.BoardSlotData[Index(2, 2)];
        Assert.Equal((999, 3, 7), (saved.ItemId, saved.ItemLevel, saved.ProducersData![0].CurrentCapacity));
    }

    [Fact]
    public void Save_and_load_round_trip_keeps_every_cell_and_producer_field()
    {
        var board = EmptyBoard();
        board.BoardSlotData[Index(0, 1)] = Item(10, 1, producers: new[]
        {
            new ActiveItemProducerData { CurrentCapacity = 3, IsRecharging = true, RechargeCount = 2, RechargeStartTime = "20260101090000", RechargeEndTime = "20260101100000", ProduceOrderIndex = 4 },
            new ActiveItemProducerData { CurrentCapacity = 1 },
        });
        // Covered and chained producers get no producer set-up; their records must still survive.
        board.BoardSlotData[Index(6, 2)] = Item(10, 2, locked: true, producers: new ActiveItemProducerData { CurrentCapacity = 5, RechargeCount = 1 });
        board.BoardSlotData[Index(5, 5)] = Item(10, 3, chained: true, producers: new ActiveItemProducerData { CurrentCapacity = 6 });
        board.BoardSlotData[Index(3, 3)] = Item(13, 4, locked: true, chained: true);
        board.BoardSlotData[Index(1, 0)] = Item(-10, 2, producers: new[] { new ActiveItemProducerData { CurrentCapacity = 8 }, new ActiveItemProducerData { CurrentCapacity = 0, IsRecharging = true } });
        // The expected text is taken from a clone before the board is loaded, so nothing that
        // loading, building or saving does to the records can change it.
        var expected = Describe(board.Clone());
        var gameData = _harness.LoadGameData(board);
        var c = _harness.BuildBoard(gameData);

        c.SaveBoard(true);
        // Reads the board back from the store, so the comparison covers the written form and not
        // just the objects in memory.
        var reloaded = _harness.LoadGameData();
        Assert.Equal(expected, Describe(reloaded.board.boardData!));
    }

    [Fact]
    public void Shorter_saved_producer_list_starts_the_missing_producer_fresh_and_level_below_one_reads_as_one()
    {
        var board = EmptyBoard();
        // Item 10 has two producers at level 1 but the record lists one. The saved capacity of 2
        // goes to the first, and the second starts at 9.
        board.BoardSlotData[Index(0, 0)] = Item(10, 1, producers: new ActiveItemProducerData { CurrentCapacity = 2 });
        // Level 0 is below the lowest level and is read as 1.
        board.BoardSlotData[Index(0, 1)] = Item(12, 0);
        var c = _harness.BuildBoard(_harness.LoadGameData(board));
        var producers = c.GetBoardSlot(0, 0)!.Item!.Producers!;
        Assert.Equal(2, producers.Count);
        Assert.Equal(2, producers[0].CurrentCapacity);
        Assert.Equal(9, producers[1].CurrentCapacity);
        Assert.Equal(1, c.GetBoardSlot(0, 1)!.Item!.Level);
    }

    [Fact]
    public void An_emptied_board_is_saved_so_old_items_do_not_come_back()
    {
        var board = EmptyBoard();
        board.BoardSlotData[Index(0, 0)] = Item(12, 1);
        var gameData = _harness.LoadGameData(board);
        var c = _harness.BuildBoard(gameData);
        var cell = c.GetBoardSlot(0, 0)!;
        var item = cell.Item!;
        // The item is taken off by hand: the cell lets go of it, then the object is switched off.
        // Nothing is left on the board when it is saved.
        cell.Item = null;
        item.sceneObject.SetActive(false);
        c.SaveBoard(true);
        // If an empty board were skipped as nothing to save, item 12 would still be in the store
        // and this load would bring it back.
        Assert.True(_harness.LoadGameData().board.boardData!.IsEmpty());
    }

    [Fact]
    public void Save_while_the_piece_is_locked_leaves_its_record_and_the_store_alone()
    {
        var board = EmptyBoard();
        board.BoardSlotData[Index(0, 0)] = Item(12, 1);
        var gameData = _harness.LoadGameData(board);
        var c = _harness.BuildBoard(gameData);
        _harness.Host.Step(2);
        var cell = c.GetBoardSlot(0, 0)!;
        cell.Item!.sceneObject.SetActive(false);
        cell.Item = null;
        // From here the live cell is empty while the record and the store are both expected to
        // hold item 12, so a save that got past the lock would show in one of them.
        gameData.board.LockChanges();
        c.SaveBoard(true);
        Assert.Equal(12, gameData.board.boardData!.BoardSlotData[Index(0, 0)].ItemId);
        Assert.Equal(12, _harness.LoadGameData().board.boardData!.BoardSlotData[Index(0, 0)].ItemId);
        // A save refused by the lock is not counted.
        Assert.Equal(0, c.SaveCount);
    }

    [Fact]
    public void Old_board_going_away_after_the_new_one_is_built_leaves_the_new_save_trigger()
    {
        var board = EmptyBoard();
        board.BoardSlotData[Index(0, 0)] = Item(12, 1);
        var gameData = _harness.LoadGameData(board);
        var old = _harness.BuildBoard(gameData);
        // Both controllers are built on the same game data and so compete for its one update
        // trigger. The newer one takes it over while the old one is still alive.
        var rebuilt = _harness.BuildBoard(gameData);
        // The old board's teardown runs after the new board has hooked itself up. It may clear the
        // trigger only if the trigger is still its own, or the new board would stop saving.
        SceneObject.Destroy(old.sceneObject);
        _harness.Host.Step();
        gameData.board.TriggerUpdate();
        Assert.Equal(1, rebuilt.SaveCount);
        Assert.Equal(0, old.SaveCount);
    }

    [Theory]
    [InlineData("B", true)]
    [InlineData("A", false)]
    [InlineData("", false)]
    public void Group_b_of_the_alternative_assets_sees_its_cell_background_on_every_cell(string group, bool alternative)
    {
        // The group is stored before the build, since the cells get their background while the
        // board is being made.
        DataStorage.SetString(BoardDataPiece.ALTERNATIVE_ASSETS_GROUP_KEY, group, false);
        var c = _harness.BuildBoard(_harness.LoadGameData(EmptyBoard()));
        var cells = c.GetBoardSlots().SelectMany(r => r).ToList();
        Assert.All(cells, cell => Assert.Equal(alternative, ReferenceEquals(BoardTemplates.AlternativeCellSprite, cell.cellBackground!.sprite)));
    }

    [Fact]
    public void Absent_board_record_builds_the_start_board()
    {
        var gameData = _harness.LoadGameData();
        // A new data object has no board record at all. That differs from a record with empty
        // cells, which builds an empty board and not the start board.
        gameData.board.dataObject = new DataObjectBoard();
        var c = _harness.BuildBoard(gameData);
        Assert.Contains(c.GetAllItemsAtBoard(false), _ => true);
        Assert.Contains(_harness.World.LogSink.Entries, e => e.Condition.Contains("Field is Broken."));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Board_record_without_cells_builds_the_start_board_and_saves(bool emptyList)
    {
        var gameData = _harness.LoadGameData();
        // Tries both forms of a record without cells, an empty list and a null one. Each must lead
        // to the start board.
        gameData.board.SetBoardData(new BoardData { BoardSlotData = emptyList ? new List<BoardSlotData>() : null! });
        var c = _harness.BuildBoard(gameData);
        Assert.NotEmpty(c.GetAllItemsAtBoard(false));
        c.SaveBoard(true);
        // The save must write a full set of cells, so the damaged record is repaired in the store
        // and the next load doesn't meet it again.
        Assert.Equal(BoardData.BOARD_ITEM_COUNT, _harness.LoadGameData().board.boardData!.BoardSlotData.Count);
        Assert.False(_harness.LoadGameData().board.boardData!.IsEmpty());
    }

    [Fact]
    public void Compensation_refills_an_empty_board_once()
    {
        // A grid of 9 rows by 7 columns in which just row 1, column 2 holds an item, so that its
        // place on the refilled board can be checked.
        var grid = new BoardCompensationSettings
        {
            CompensationItemDatas = Enumerable.Range(0, 9).Select(r => new CompensationItemDataRow
            {
                CompensationItemDatas = Enumerable.Range(0, 7).Select(c => r == 1 && c == 2
                    ? new CompensationItemData { IsEmptySlot = false, BoardSlotData = Item(12, 3) }
                    : new CompensationItemData()).ToArray(),
            }).ToArray()
        };

        var first = BuildWithCompensation(_harness.LoadGameData(EmptyBoard()), grid);
        Assert.Equal(3, first.GetBoardSlot(1, 2)!.Item!.Level);
        Assert.True(DataStorage.GetBool(BoardController.RECEIVED_EMPTY_BOARD_COMPENSATION, false));
        // The flag is kept in storage and outlives the first controller, so a second empty board
        // stays empty even with the same grid.
        var second = BuildWithCompensation(_harness.LoadGameData(EmptyBoard()), grid);
        Assert.True(second.GetBoardSlot(1, 2)!.IsEmpty);
    }

    private void RegisterTemplates() => BoardSceneBuilder.RegisterTemplates(_harness.Library);

    /// <summary>
    /// Builds a controller with the given compensation grid. The object stays inactive while
    /// components are added and fields are set, so activation can't run before the pooler, game
    /// data and grid are there. Initialize comes last because it builds the board from them.
    /// </summary>
    private BoardController BuildWithCompensation(GameData data, BoardCompensationSettings grid)
    {
        RegisterTemplates();
        var obj = new SceneObject("c");
        obj.SetActive(false);
        var pooler = obj.AddComponent<ItemPooler>();
        pooler.itemLibraryController = _harness.Library;
        var c = obj.AddComponent<BoardController>();
        c.itemPooler = pooler;
        c.gameData = data;
        c.BoardCompensationSettings = grid;
        obj.SetActive(true);
        c.Initialize();
        return c;
    }

    [Fact]
    public void Refilled_board_is_stored_with_the_flag_before_the_first_autosave()
    {
        var grid = new BoardCompensationSettings
        {
            CompensationItemDatas = Enumerable.Range(0, 9).Select(r => new CompensationItemDataRow
            {
                CompensationItemDatas = Enumerable.Range(0, 7).Select(c => r == 0 && c == 4
                    ? new CompensationItemData { IsEmptySlot = false, BoardSlotData = Item(13, 2) }
                    : new CompensationItemData()).ToArray(),
            }).ToArray()
        };
        // The empty board was stored in an earlier session.
        var gameData = _harness.LoadGameData(EmptyBoard());
        _harness.Host.Step(3);
        var c = BuildWithCompensation(gameData, grid);
        _harness.Host.Step(3);
        // The first autosave is due 5 s after load and has not run, so what is read from the store
        // below was put there by the refill itself.
        Assert.Equal(0, c.SaveCount);

        // A crash now must not leave the flag stored over an empty board: the refill would never come again.
        var stored = _harness.LoadGameData().board.boardData!.BoardSlotData[Index(0, 4)];
        Assert.Equal((13, 2), (stored.ItemId, stored.ItemLevel));
    }


    [Fact]
    public void Autosave_runs_5_s_after_load_then_every_20_s_and_a_failing_tick_does_not_stop_it()
    {
        var board = EmptyBoard();
        board.BoardSlotData[0] = Item(12, 1);
        var gameData = _harness.LoadGameData(board);
        var c = _harness.BuildBoard(gameData);
        // Ticks are due at 5, 25 and 45 s. This stops at 4.9 s, just before the first, and the
        // next advance reaches 5.1 s, just after it.
        _harness.Host.Advance(TimeSpan.FromSeconds(4.9));
        Assert.Equal(0, c.SaveCount);
        _harness.Host.Advance(TimeSpan.FromSeconds(0.2));
        Assert.Equal(1, c.SaveCount);
        // Takes the board record away, so the tick at 25 s can't save and the count stays at 1.
        // Once the record is back, the tick at 45 s brings it to 2, which shows that the timer
        // kept running.
        gameData.board.dataObject = new DataObjectBoard();
        _harness.Host.Advance(TimeSpan.FromSeconds(20));
        Assert.Equal(1, c.SaveCount);
        gameData.board.SetBoardData(board);
        _harness.Host.Advance(TimeSpan.FromSeconds(20));
        Assert.Equal(2, c.SaveCount);
    }

    [Fact]
    public void An_autosave_of_an_unchanged_board_keeps_its_record_and_the_next_after_a_change_takes_the_change()
    {
        var board = EmptyBoard();
        board.BoardSlotData[Index(0, 0)] = Item(12, 2);
        board.BoardSlotData[Index(1, 0)] = Item(-10, 2, producers: new[] { new ActiveItemProducerData { CurrentCapacity = 8 }, new ActiveItemProducerData { CurrentCapacity = 9 } });
        var gameData = _harness.LoadGameData(board);
        var c = _harness.BuildBoard(gameData);
        _harness.Host.Advance(TimeSpan.FromSeconds(5.1));
        // Taken after the first autosave, so that later ticks are compared with the record as that
        // save left it.
        var written = gameData.board.boardData;
        _harness.Host.Advance(TimeSpan.FromSeconds(20));
        Assert.Equal(2, c.SaveCount);
        // The unchanged board still counts as saved, but the same record object is kept and no new
        // one is put in its place.
        Assert.Same(written, gameData.board.boardData);

        // Swapping with an empty cell is a plain move: item 12 goes to column 1, and column 0 is
        // then saved with -1, the id of an empty cell.
        c.SwapBoardSlotsData(c.GetBoardSlot(0, 0)!, c.GetBoardSlot(0, 1)!);
        _harness.Host.Advance(TimeSpan.FromSeconds(20));
        Assert.Equal(3, c.SaveCount);
        Assert.NotSame(written, gameData.board.boardData);
        Assert.Equal((-1, 12), (gameData.board.boardData!.BoardSlotData[Index(0, 0)].ItemId, gameData.board.boardData.BoardSlotData[Index(0, 1)].ItemId));
    }

    [Fact]
    public void A_throwing_autosave_tick_is_logged_and_the_next_tick_still_saves()
    {
        var board = EmptyBoard();
        board.BoardSlotData[0] = Item(12, 1);
        var c = _harness.BuildBoard(_harness.LoadGameData(board));
        _harness.Host.Advance(TimeSpan.FromSeconds(5.1));
        Assert.Equal(1, c.SaveCount);
        var item = c.GetBoardSlot(0, 0)!.Item!;
        var chain = item.Data;
        // Without its data the item can't be turned into a record, so the next autosave throws
        // part way through.
        item.Data = null!;
        // Counted just before the tick, so that errors logged earlier can't satisfy the check
        // below.
        var logged = _harness.Errors.Count;
        _harness.Host.Advance(TimeSpan.FromSeconds(20));
        Assert.Equal(1, c.SaveCount);
        Assert.True(_harness.Errors.Count > logged);
        // With the data back, the next tick must save. It can do so only if the exception did not
        // end the autosave loop.
        item.Data = chain;
        _harness.Host.Advance(TimeSpan.FromSeconds(20));
        Assert.Equal(2, c.SaveCount);
    }

    [Fact]
    public void Closest_empty_search_lists_the_cell_above_twice()
    {
        var board = EmptyBoard();
        // Fills the board and then empties three cells, so the search has few and known
        // candidates. One of the three is the start cell itself.
        for (var i = 0; i < board.BoardSlotData.Count; i++) board.BoardSlotData[i] = Item(12, 1);
        board.BoardSlotData[Index(4, 4)].Reset();
        board.BoardSlotData[Index(2, 3)].Reset();
        board.BoardSlotData[Index(3, 4)].Reset();
        var c = _harness.BuildBoard(_harness.LoadGameData(board));
        var start = c.GetBoardSlot(3, 4)!;
        var ring = c.RingCandidates(start, 1).Select(s => (s.Row, s.Column)).ToArray();
        // Cell (4, 4), directly above the start, comes up twice, while the start (3, 4) is left
        // out although it is empty. A change to the ring order or its duplicates changes where
        // items land.
        Assert.Equal(new[] { (4, 4), (2, 3), (4, 4) }, ring);
        c.Random = new Random(3);
        var picks = Enumerable.Range(0, 300).Select(_ => c.TryGetClosestEmptyBoardSlot(start, "test", 1)!).Count(s => s.Row == 4);
        // Two of the three entries are (4, 4), so an even pick among them gives about 200 of 300.
        // The range leaves room for chance, and the fixed seed makes the run repeatable.
        Assert.InRange(picks, 170, 230);
        // A range of 0 has no ring to search, and a null start has no place to search from. Both
        // give null.
        Assert.Null(c.TryGetClosestEmptyBoardSlot(start, "test", 0));
        Assert.Null(c.TryGetClosestEmptyBoardSlot(null, "test", 10));
    }

    [Fact]
    public void Locked_empty_cell_is_first_empty_but_never_closest_and_queries_skip_covered_items()
    {
        var board = EmptyBoard();
        // Levels alternate between 1 and 2 by index, which gives the minimum-level query below
        // something to leave out.
        for (var i = 0; i < board.BoardSlotData.Count; i++) board.BoardSlotData[i] = Item(12, 1 + i % 2);
        board.BoardSlotData[Index(8, 0)] = Item(13, 1, locked: true);
        board.BoardSlotData[Index(8, 1)].Reset();
        var c = _harness.BuildBoard(_harness.LoadGameData(board));
        var coveredEmpty = c.GetBoardSlot(8, 1)!;
        // Locks the one empty cell by hand, so it is empty and covered at once.
        coveredEmpty.SetLock(true);
        Assert.Same(coveredEmpty, c.GetFirstEmptyBoardSlot());
        // A range of 10 reaches across the whole board, so null means that the locked cell was
        // passed over and not that it was too far away.
        Assert.Null(c.TryGetClosestEmptyBoardSlot(c.GetBoardSlot(7, 1), "test", 10));
        Assert.Empty(c.GetItemsAtBoard(13, -1, false));
        // With -1 as the level, items of both levels are counted: 63 cells less the covered item
        // 13 and the emptied cell leave 61.
        Assert.Equal(62 - 1, c.GetItemsAtBoard(12, -1, false).Count);
        Assert.All(c.GetItemsAtBoardWithMinLevel(12, 2, false), i => Assert.Equal(2, i.Level));
    }

    [Fact]
    public void Merge_next_to_a_covered_cell_uncovers_it_and_selects_the_merged_cell()
    {
        var board = EmptyBoard();
        board.BoardSlotData[Index(2, 2)] = Item(12, 2);
        board.BoardSlotData[Index(3, 2)] = Item(13, 1, locked: true);
        var c = _harness.BuildBoard(_harness.LoadGameData(board));
        // Calls the step after a merge directly, without a drag. The cell one row on must lose its
        // cover and get its item switched on again, and the merged cell becomes the selected one
        // with the indicator showing.
        c.OnPostMerge(c.GetBoardSlot(2, 2)!, isChainBroke: true);
        Assert.False(c.GetBoardSlot(3, 2)!.IsLocked);
        Assert.True(c.GetBoardSlot(3, 2)!.Item!.sceneObject.activeSelf);
        Assert.Same(c.GetBoardSlot(2, 2), c.GetSelectedBoardSlot());
        Assert.True(c.GetBoardSlotIndicator()!.sceneObject.activeSelf);
    }
}
