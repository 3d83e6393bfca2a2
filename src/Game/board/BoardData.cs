namespace Vestroon.Board;

/// <summary>The board layout: one slot per cell in the board's slot order; a complete board has 63.</summary>
[Serializable]
public class BoardData
{
    public const int BOARD_ITEM_COUNT = 63;

    public List<BoardSlotData> BoardSlotData = new();

    public BoardData Clone()
    {
        var copy = new BoardData { BoardSlotData = new List<BoardSlotData>(BoardSlotData.Count) };
        foreach (var slot in BoardSlotData)
            copy.BoardSlotData.Add(slot.Clone());
        return copy;
    }
}
