/*
 * Turns the saved board record into live cells and items. EnsureBoardRecord and Compensate work on
 * the record, so their changes must be in place before BuildGrid reads it. BuildGrid reserves
 * pooled items, creates the cells and lets PlaceRecord fill each one; RestoreProducers then needs
 * those cells to hand items their saved producers. Data that cannot be used yet goes into
 * _heldRecords and _heldProducers, from which the save code writes it back. Cells and records are
 * matched by the flat index row * columns + column.
 */
using System.Globalization;
using Engine;
using Newtonsoft.Json;
using Vestroon.Config;
using Vestroon.Persistence;

namespace Vestroon.Board;

public sealed partial class BoardController
{
    /// <summary>An absent or unreadable saved board (no record, or a record without cells) is replaced by the start
    /// board, so the player never starts on nothing.</summary>
    private void EnsureBoardRecord()
    {
        // The pattern fails for a null record, a null list and an empty list alike, so one test
        // covers each case.
        if (gameData.board.boardData is { BoardSlotData.Count: > 0 }) return;
        Log.Exception(FieldBroken());
        var start = StartBoards.Load(ConfigFTUE.group is AbGroup.B or AbGroup.C ? BoardDataPiece.START_BOARD_FTUE_B : BoardDataPiece.START_BOARD_A);
        // If the start board does not load either, the record stays as it was, and BuildGrid then
        // works from whatever list it finds, or from an empty one.
        if (start is not null) gameData.board.SetBoardData(start);
    }

    /// <summary>
    /// Refills an empty board once. A player who has moved an item to the inventory or sold one may
    /// have emptied the board by playing, so either of those keys rules the refill out, as does the
    /// key of an earlier refill.
    /// </summary>
    private void Compensate()
    {
        var data = gameData.board.boardData;
        if (data is null) return;
        if (!data.IsEmpty() || DataStorage.HasKey(HAVE_MOVED_ITEM_TO_INVENTORY_KEY) || DataStorage.HasKey(HAVE_SOLD_ITEM_KEY)
            || DataStorage.HasKey(RECEIVED_EMPTY_BOARD_COMPENSATION))
            return;
        try
        {
            var columns = BoardSettings.ColumnCount;
            for (var r = 0; r < BoardSettings.RowCount; r++)
                for (var c = 0; c < columns; c++)
                {
                    var entry = BoardCompensationSettings.CompensationItemDatas[r].CompensationItemDatas[c];
                    if (entry.IsEmptySlot || entry.BoardSlotData is null) continue;
                    // The clone keeps later changes to the board record out of the settings. With
                    // 7 columns, row 2 and column 3 land at index 17.
                    data.BoardSlotData[r * columns + c] = entry.BoardSlotData.Clone();
                }
        }
        catch (Exception e)
        {
            Debug.LogError("Error while compensating empty board. " + e.Message);
        }
        // The refilled board is written along with the flag: a flag stored over an empty board would never refill.
        gameData.board.SetBoardData(data);
        DataStorage.SetBool(RECEIVED_EMPTY_BOARD_COMPENSATION, true, false);
    }

    private void BuildGrid()
    {
        var rows = BoardSettings.RowCount;
        var columns = BoardSettings.ColumnCount;
        var s = BoardSettings.Spacing;
        // Integer halves pick the middle cell: 9 rows and 7 columns give 4 and 3, so with the
        // default spacing cell [4][3] sits at x 0 and height yB. Row 0 is the lowest row.
        int hR = rows / 2, hC = columns / 2;
        var yB = Board?.position.Y ?? transform.position.Y;
        var records = gameData.board.boardData?.BoardSlotData ?? new List<BoardSlotData>();
        // Group B plays on a board of its own look: its board picture and its cell background, where it has them.
        var alternative = DataStorage.GetString(BoardDataPiece.ALTERNATIVE_ASSETS_GROUP_KEY, false, "") == nameof(AbGroup.B);
        var cellSprite = alternative ? cellsSpriteVariants.GetSpriteVariant(AbGroup.B) : null;
        if (alternative && boardSpriteRenderer is not null && boardSpriteVariants.GetSpriteVariant(AbGroup.B) is { } boardSprite)
            boardSpriteRenderer.sprite = boardSprite;
        ReserveItems(records, rows * columns);
        _board = new BoardSlot[rows][];
        for (var i = 0; i < rows; i++)
        {
            _board[i] = new BoardSlot[columns];
            for (var j = 0; j < columns; j++)
            {
                var cell = Templates.Instantiate<BoardSlot>(BoardSettings.BoardSlotTemplate, transform);
                cell.Visual?.SetSelectedSprite((i + j) % 2 == 0);
                // After the checkerboard: the cell's picture and its background are one renderer here.
                if (cellSprite is not null) cell.SetBackground(cellSprite);
                cell.transform.position = new Vector3(j * (1 + s.X) - hC * (1 + s.Y), yB - hR * (1 + s.X) + i * (1 + s.Y), 0);
                cell.Row = i;
                cell.Column = j;
                // Rows are ten apart, so with 9 rows row 0 gets 90 to 96 and row 1 gets 80 to 86;
                // the ranges stay apart for up to 10 columns. It must be set before PlaceRecord,
                // since SetItem copies it to the item's visual.
                cell.BoardSlotItemSortingOrder = j + 10 * (rows - i);
                cell.sceneObject.name = string.Format(CultureInfo.InvariantCulture, "Slot_{0}_{1}", i, j);
                _board[i][j] = cell;
                PlaceRecord(cell, i * columns + j, records);
            }
        }
        // The bounds reach half a cell plus one spacing beyond the outer cell centres, which is
        // 0.54 with the default spacing.
        _bottomLeftPosition = Flat(_board[0][0]) - s - new Vector2(0.5f, 0.5f);
        _topRightPosition = Flat(_board[rows - 1][columns - 1]) + s + new Vector2(0.5f, 0.5f);
    }

    // The pool makes exactly the items the saved board places, before the cells take them.
    private void ReserveItems(List<BoardSlotData> records, int cells)
    {
        var counts = new Dictionary<int, int>();
        // Records beyond the number of cells are never placed, so they are not counted; null
        // records and those with item id -1 are skipped.
        for (var i = 0; i < records.Count && i < cells; i++)
        {
            if (records[i] is not { ItemId: not -1 } record) continue;
            counts[record.ItemId] = counts.GetValueOrDefault(record.ItemId) + 1;
        }
        foreach (var (id, count) in counts) itemPooler.Reserve(id, count);
    }

    private static Vector2 Flat(BoardSlot cell) => new(cell.transform.position.X, cell.transform.position.Y);

    /// <summary>
    /// Fills one cell from its record; a missing record or item id -1 leaves the cell as created. A
    /// held record is written back by each save while the cell stays empty, and is dropped once an
    /// item occupies the cell.
    /// </summary>
    private void PlaceRecord(BoardSlot cell, int index, List<BoardSlotData> records)
    {
        if (index >= records.Count || records[index] is not { } record) return;
        if (record.ItemId == -1) return;
        if (!itemPooler.IsValidItemId(record.ItemId))
        {
            // Kept as saved until its chain is back (a catalogue update); the cell shows empty meanwhile.
            _heldRecords[index] = record.Clone();
            return;
        }
        if (record.ItemLevel < 1) record.ItemLevel = 1;
        var item = itemPooler.GetItem(record.ItemId);
        // The item goes in before the lock, because SetLock hides the item it finds in the cell.
        cell.SetItem(item, true);
        cell.SetLock(record.IsLocked);
        item.Init(record);
        // Items under a cover do not count as explored yet; UnlockNeighbourBoardSlots marks them
        // when the cover comes off.
        if (!record.IsLocked) itemPooler.SetItemToExplored(record.ItemId, record.ItemLevel);
    }

    /// <summary>
    /// A second pass over the finished grid that gives each free item its saved producers. A cell
    /// past the end of the records passes null.
    /// </summary>
    private void RestoreProducers()
    {
        var records = gameData.board.boardData?.BoardSlotData;
        if (_board is null || records is null) return;
        var columns = BoardSettings.ColumnCount;
        foreach (var row in _board)
            foreach (var cell in row)
            {
                if (cell.Item is not { } item) continue;
                var index = cell.Row * columns + cell.Column;
                var saved = index < records.Count ? records[index].ProducersData : null;
                // Either lock is enough to postpone the setup. The clones are keyed by item, not
                // by cell, so they still belong to the item after it moves.
                if (cell.IsLocked || item.IsLocked)
                {
                    // Not set up here; its records must survive the next save untouched.
                    if (saved is { Count: > 0 }) _heldProducers[item] = saved.Select(p => p.Clone()).ToList();
                    continue;
                }
                item.SetProducers(true, saved);
                item.OnItemPlacedToBoard(false);
            }
    }

    /// <summary>
    /// Writes the board as a JSON list for the debug log, one text per cell: "-1" for an empty
    /// cell, "12_3" for item 12 at level 3. For a producer, the state of its first producer is
    /// appended. A failure here costs only the log entry.
    /// </summary>
    private void LogBoard()
    {
        try
        {
            var cells = new List<string>();
            foreach (var row in GetBoardSlots())
                foreach (var cell in row)
                {
                    if (cell.Item is not { } item)
                    {
                        cells.Add("-1");
                        continue;
                    }
                    var text = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", item.Data.Id, item.Level);
                    if (item.IsProducer())
                    {
                        var p = item.Producers![0];
                        text += string.Format(CultureInfo.InvariantCulture, "_{0}_{1}_", p.CurrentCapacity, p.IsRecharging ? "True" : "False")
                            + Utilities.DateTimeToString(p.RechargeStartTime) + "_" + Utilities.DateTimeToString(p.RechargeEndTime);
                    }
                    cells.Add(text);
                }
            Log.Debug(Tag, JsonConvert.SerializeObject(cells));
        }
        catch (Exception)
        {
            Log.Debug(Tag, "Error preparing board log JSON string.");
        }
    }
}
