namespace Vestroon.Board;

/// <summary>One board cell and the item in it (ItemId -1 = empty).</summary>
[Serializable]
public class BoardSlotData
{
    public bool IsLocked;
    public int ItemId;
    public bool IsItemLocked;
    public int ItemLevel;
    public int BubbleItemID;
    public int BubbleItemLevel;
    public string? BubbleActivateTime;
    public List<ActiveItemProducerData>? ProducersData;

    /// <summary>A deep copy, producer states included.</summary>
    public BoardSlotData Clone()
    {
        var copy = (BoardSlotData)MemberwiseClone();
        copy.ProducersData = ProducersData?.Select(p => p.Clone()).ToList();
        return copy;
    }
}
