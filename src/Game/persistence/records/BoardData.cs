namespace Vestroon.Board;

/// <summary>The saved board: one cell record per cell, row-major from the bottom row (index = row × columns + column); a complete board has 63.</summary>
[Serializable]
public class BoardData
{
    public const int BOARD_ITEM_COUNT = 63;

    public List<BoardSlotData> BoardSlotData = new();

    public BoardData Clone()
    {
        var copy = new BoardData { BoardSlotData = new List<BoardSlotData>(BoardSlotData?.Count ?? 0) };
        if (BoardSlotData is null) return copy;
        foreach (var slot in BoardSlotData)
            copy.BoardSlotData.Add(slot.Clone());
        return copy;
    }

    /// <summary>True when no cell holds an item; cell locks and producer records do not count.</summary>
    public bool IsEmpty()
    {
        if (BoardSlotData is null || BoardSlotData.Count == 0) return true;
        foreach (var slot in BoardSlotData)
            if (slot is not null && slot.ItemId != -1) return false;
        return true;
    }
}
