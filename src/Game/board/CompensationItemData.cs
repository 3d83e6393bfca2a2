namespace Vestroon.Board;

/// <summary>One cell of the compensation grid: leave the cell as it is, or put this record there.</summary>
[Serializable]
public class CompensationItemData
{
    public bool IsEmptySlot = true;
    public BoardSlotData? BoardSlotData;
}
