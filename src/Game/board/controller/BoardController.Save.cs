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
        FillBoardDataUsingGameData();
        if (gameData.board.boardData is not { } data) return;
        gameData.board.SetBoardData(data.Clone());
        if (fromPause) gameData.board.SerializeToLocal();
        SaveCount++;
    }

    private void StartAutosave()
    {
        if (_autosave is not null) StopCoroutine(_autosave);
        _autosave = StartCoroutine(Autosave());
    }

    private IEnumerator Autosave()
    {
        yield return new WaitForSeconds(FirstSaveDelay);
        AutosaveTick();
        while (true)
        {
            yield return new WaitForSeconds(SaveInterval);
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
