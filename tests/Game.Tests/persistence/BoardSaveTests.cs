/*
 * Covers how BoardDataPiece saves the board and where a load finds one: in its DataStorage record,
 * in older JSON files, or, for a new player, in a live ops board or a built-in start board. Tests
 * prepare one of these sources, load a piece, and compare boards through the text that Describe
 * makes of them. Loaded always uses a new piece, so its board comes from storage and not from
 * memory. The remaining tests cover locking, the callback that refreshes the board before a save,
 * and the handling of a null board.
 */
using Newtonsoft.Json.Linq;
using static Vestroon.TestSupport.BoardRecords;

namespace Game.Tests.Persistence;

public class BoardSaveTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// With create false a load that finds nothing stored returns false; with true the piece may
    /// make a start board instead.
    /// </summary>
    private static BoardDataPiece Loaded(out bool result, bool create = true)
    {
        var piece = new BoardDataPiece();
        result = piece.TryDeserializeFromLocal(create);
        return piece;
    }

    [Fact]
    public void A_full_board_round_trips_through_the_store_without_its_bubbles()
    {
        var board = FullBoard();
        board.BoardSlotData[2].BubbleItemID = 44;
        board.BoardSlotData[2].BubbleActivateTime = "20260101";
        var piece = new BoardDataPiece();
        piece.SetBoardData(board);
        piece.SerializeToLocal();

        var loaded = Loaded(out var result);
        Assert.True(result);
        // The record has no field for bubbles, so 44 comes back as 0 and the expected board is
        // adjusted to match. The activation time is checked on its own below, since it is not
        // reset here.
        board.BoardSlotData[2].BubbleItemID = 0;
        Assert.Equal(Describe(board, withBubbles: true), Describe(loaded.boardData!, withBubbles: true));
        Assert.Null(loaded.boardData!.BoardSlotData[2].BubbleActivateTime);
        var stored = JObject.Parse(DataStorage.GetString(BoardDataPiece.STORAGE_KEY, false));
        // The record keeps one array per property, not one object per slot, and this list fixes
        // both the names and their order.
        Assert.Equal(new[] { "id", "lvl", "is_lck", "is_i_lck", "prdr" }, stored.Properties().Select(p => p.Name));
    }

    [Fact]
    public void Short_arrays_load_as_level_one_open_cells_without_producers()
    {
        // The 63 ids set the number of slots, and the shorter arrays are filled up with defaults.
        // Levels 0,1,5 load as 1,1,5 and the fourth slot as 1, so a stored 0 is raised too; the
        // single lock entry leaves the second slot open.
        var ids = string.Join(",", Enumerable.Repeat("7", 63));
        DataStorage.SetString(BoardDataPiece.STORAGE_KEY,
            $"{{\"id\":[{ids}],\"lvl\":[0,1,5],\"is_lck\":[1],\"prdr\":[[],[],[],[],[],[],[],[],[],[{{\"cpcty\":4}}]]}}", false);
        var slots = Loaded(out _).boardData!.BoardSlotData;
        Assert.Equal(new[] { 1, 1, 5, 1 }, slots.Take(4).Select(s => s.ItemLevel));
        Assert.Equal(new[] { true, false }, slots.Take(2).Select(s => s.IsLocked));
        Assert.Equal(4, Assert.Single(slots[9].ProducersData!).CurrentCapacity);
        // The producer array has ten entries, nine of them empty lists. An empty list does not
        // load as null, so the null ones are the slots past its end: 63 - 10 = 53.
        Assert.Equal(53, slots.Count(s => s.ProducersData is null));
    }

    /// <summary>
    /// A live ops board counts as usable only with the full 63 slots, so 62 and 64 lie just to
    /// either side; 0 stands for no board at all. Groups A and NotEntered fall back to one start
    /// board, B and C to the other.
    /// </summary>
    [Theory]
    [InlineData(62, AbGroup.A, BoardDataPiece.START_BOARD_A)]
    [InlineData(64, AbGroup.B, BoardDataPiece.START_BOARD_FTUE_B)]
    [InlineData(0, AbGroup.C, BoardDataPiece.START_BOARD_FTUE_B)]
    [InlineData(0, AbGroup.NotEntered, BoardDataPiece.START_BOARD_A)]
    public void A_new_player_without_a_usable_live_ops_board_gets_the_built_in_start_board(int liveOpsSlots, AbGroup group, string resource)
    {
        ConfigFTUE.group = group;
        var piece = new BoardDataPiece();
        // The group and the live ops board must both be set before the load, because the load is
        // what picks the start board.
        piece.SetOrviaInitialBoard(liveOpsSlots > 0 ? FullBoard(liveOpsSlots) : null);
        Assert.True(piece.TryDeserializeFromLocal(true));
        var expected = JsonUtil.Deserialize<BoardData>(Resources.Load<TextAsset>(resource)!.text, JsonUtil.SerializerMode.Fast);
        Assert.Equal(Describe(expected, withBubbles: true), Describe(piece.boardData!, withBubbles: true));
        // Creating the board also writes its record, without a separate call to SerializeToLocal.
        Assert.True(DataStorage.HasKey(BoardDataPiece.STORAGE_KEY));
    }

    [Fact]
    public void A_new_player_gets_a_copy_of_a_full_live_ops_board()
    {
        var liveOps = FullBoard();
        var piece = new BoardDataPiece();
        piece.SetOrviaInitialBoard(liveOps);
        piece.TryDeserializeFromLocal(true);
        // The player's board needs producer lists of its own, or play would change the live ops
        // board as well.
        Assert.NotSame(liveOps.BoardSlotData[1].ProducersData, piece.boardData!.BoardSlotData[1].ProducersData);
        Assert.Equal(Describe(liveOps, withBubbles: true), Describe(piece.boardData, withBubbles: true));
    }

    [Fact]
    public void Older_board_files_are_taken_over_once_and_deleting_removes_all_of_them()
    {
        var older = FullBoard();
        Directory.CreateDirectory(Path.Combine(Application.persistentDataPath, "Board"));
        File.WriteAllText(Path.Combine(Application.persistentDataPath, "Board", "BoardData_1.json"), JsonUtil.Serialize(older, JsonUtil.SerializerMode.Fast));
        Assert.True(Utilities.SaveJsonFile(FullBoard(63), "BoardData"));

        // With create false the board can only come from the older files. The load also writes the
        // new record, so later loads no longer depend on those files.
        var piece = Loaded(out var result, create: false);
        Assert.True(result);
        Assert.Equal(Describe(older, withBubbles: true), Describe(piece.boardData!, withBubbles: true));
        Assert.True(DataStorage.HasKey(BoardDataPiece.STORAGE_KEY));

        // Deleting must clear the new record, both files and the backup entry in PlayerPrefs. Any
        // one left behind could be taken over again by the next load, which the last two lines
        // check.
        piece.DeleteLocalData();
        Assert.False(File.Exists(Path.Combine(Application.persistentDataPath, "Board", "BoardData_1.json")));
        Assert.False(File.Exists(Path.Combine(Application.persistentDataPath, "BoardData.json")));
        Assert.False(PlayerPrefs.HasKey("backup_BoardData"));
        Loaded(out result, create: false);
        Assert.False(result);
    }

    [Fact]
    public void A_locked_board_refuses_changes()
    {
        var piece = new BoardDataPiece();
        piece.SetBoardData(FullBoard());
        piece.LockChanges();
        // An empty board would leave 0 slots if it got through; the refusal is logged and does not
        // throw.
        piece.SetBoardData(new BoardData());
        Assert.Equal(63, piece.boardData!.BoardSlotData.Count);
        Assert.Contains("Try to change data while it is locked", _world.Errors);
    }

    [Fact]
    public void The_board_copies_itself_in_before_a_full_save_and_a_failing_copy_is_only_logged()
    {
        var piece = new BoardDataPiece();
        piece.triggerUpdate = () => piece.SetBoardData(FullBoard());
        piece.TriggerUpdate();
        Assert.NotNull(piece.boardData);
        // The callback's exception must stay inside TriggerUpdate, so that one failing board does
        // not break off the save that called it.
        piece.triggerUpdate = () => throw new InvalidOperationException("board gone");
        piece.TriggerUpdate();
        Assert.Contains(_world.Errors, e => e.Contains("board gone"));
    }

    [Fact]
    public void Wrapping_or_writing_no_board_logs_exactly_its_own_text()
    {
        var piece = new BoardDataPiece();
        piece.SetBoardData(null!);
        piece.SerializeToLocal();

        // Keeps what follows the first ": " of each logged exception, so a type name in front does
        // not matter. Setting null logs the first text and writing logs the second; comparing the
        // whole array also rules out extra exceptions.
        var texts = _world.LogSink.OfType(Engine.Logging.LogType.Exception).Select(e => e.Condition[(e.Condition.IndexOf(": ", StringComparison.Ordinal) + 2)..]).ToArray();
        Assert.Equal(new[] { "Null board data!", "SerializeToLocal skip for Null board data!" }, texts);
        Assert.False(DataStorage.HasKey(BoardDataPiece.STORAGE_KEY));
    }
}
