using System.Collections;
using Engine;

namespace Vestroon.Board;

public sealed partial class BoardController
{
    /// <summary>Copies every cell into the piece's board record in place.</summary>
    public void FillBoardDataUsingGameData()
    {
        // A locked piece holds data being put in place (a restore); writing the live board into it would undo that.
        if (_board is null || gameData.board.isLocked) return;
        var data = gameData.board.boardData;
        if (data is null) return;
        var columns = BoardSettings.ColumnCount;
        var need = BoardSettings.RowCount * columns;
        while (data.BoardSlotData.Count < need) data.BoardSlotData.Add(new BoardSlotData());
        for (var r = 0; r < _board.Length; r++)
            for (var c = 0; c < columns; c++)
            {
                var cell = _board[r][c];
                var index = c + columns * r;
                if (cell.Item is null && _heldRecords.TryGetValue(index, out var held))
                {
                    data.BoardSlotData[index] = held.Clone();
                    continue;
                }
                _heldRecords.Remove(index);
                var record = data.BoardSlotData[index] ??= new BoardSlotData();
                record.Reset();
                record.IsLocked = cell.IsLocked;
                if (cell.Item is not { } item) continue;
                record.ItemId = item.Data.Id;
                record.ItemLevel = item.Level;
                record.IsItemLocked = item.IsLocked;
                item.WriteSaveFields(record);
                if (item.Producers is { Count: > 0 } producers)
                {
                    _heldProducers.Remove(item);
                    foreach (var p in producers) record.ProducersData!.Add(ActiveItemProducerData.Of(p));
                }
                else if (item.Producers is null && _heldProducers.TryGetValue(item, out var kept))
                {
                    foreach (var p in kept) record.ProducersData!.Add(p.Clone());
                }
            }
    }

    /// <summary>Saves the board into its piece; an empty board is saved like any other so it does not come back full.</summary>
    public void SaveBoard(bool fromPause)
    {
        if (_board is null) return;
        if (gameData.board.isLocked)
        {
            Log.Error("Try to change data while it is locked");
            return;
        }
        // A board that is what its piece last took has nothing to write: the periodic save of an idle board copies nothing.
        if (!fromPause && gameData.board.boardData is { } saved && MatchesRecord(saved))
        {
            SaveCount++;
            return;
        }
        FillBoardDataUsingGameData();
        if (gameData.board.boardData is not { } data) return;
        gameData.board.SetBoardData(data.Clone());
        if (fromPause) gameData.board.SerializeToLocal();
        SaveCount++;
    }

    /// <summary>True when <see cref="FillBoardDataUsingGameData"/> would leave the record as it is; any doubt answers false.</summary>
    private bool MatchesRecord(BoardData data)
    {
        if (_board is null || _heldRecords.Count > 0 || _heldProducers.Count > 0) return false;
        var columns = BoardSettings.ColumnCount;
        if (data.BoardSlotData.Count != BoardSettings.RowCount * columns) return false;
        for (var r = 0; r < _board.Length; r++)
            for (var c = 0; c < columns; c++)
            {
                var cell = _board[r][c];
                var record = data.BoardSlotData[c + columns * r];
                if (record is null || record.IsLocked != cell.IsLocked || record.ProducersData is not { } saved) return false;
                if (cell.Item is not { } item)
                {
                    if (record.ItemId != -1 || record.ItemLevel != 1 || record.IsItemLocked || saved.Count != 0) return false;
                    if (record.BubbleItemID != -1 || record.BubbleItemLevel != -1 || !BoardSlotData.IsMinDateTimeText(record.BubbleActivateTime)) return false;
                    continue;
                }
                if (record.ItemId != item.Data.Id || record.ItemLevel != item.Level || record.IsItemLocked != item.IsLocked) return false;
                if (!item.SaveFieldsMatch(record)) return false;
                var producers = item.Producers;
                if (saved.Count != (producers?.Count ?? 0)) return false;
                for (var i = 0; i < saved.Count; i++)
                    if (saved[i] is null || !saved[i].Matches(producers![i])) return false;
            }
        return true;
    }

    private void StartAutosave()
    {
        if (_autosave is not null) StopCoroutine(_autosave);
        _autosave = StartCoroutine(Autosave());
    }

    // One serves every tick: nothing sets its duration.
    private static readonly WaitForSeconds _saveWait = new(SaveInterval);

    private IEnumerator Autosave()
    {
        yield return new WaitForSeconds(FirstSaveDelay);
        AutosaveTick();
        while (true)
        {
            yield return _saveWait;
            AutosaveTick();
        }
    }

    // One failing tick is logged; the next tick still comes.
    private void AutosaveTick()
    {
        try
        {
            SaveBoard(false);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
