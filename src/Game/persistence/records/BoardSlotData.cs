using System.Globalization;

namespace Vestroon.Board;

/// <summary>One board cell and the item in it (ItemId -1 = empty).</summary>
[Serializable]
public class BoardSlotData
{
    /// <summary>The minimum date-time as the default date-and-time text (no bubble).</summary>
    public static string MinDateTimeText => DateTime.MinValue.ToString(CultureInfo.CurrentCulture);

    public bool IsLocked;
    public int ItemId;
    public bool IsItemLocked;
    public int ItemLevel;
    public int BubbleItemID;
    public int BubbleItemLevel;
    public string? BubbleActivateTime;
    public List<ActiveItemProducerData>? ProducersData;

    /// <summary>True when the text is <see cref="MinDateTimeText"/>, compared without making it.</summary>
    public static bool IsMinDateTimeText(string? text)
    {
        if (text is null) return false;
        Span<char> buffer = stackalloc char[64];
        return DateTime.MinValue.TryFormat(buffer, out var written, default, CultureInfo.CurrentCulture) && buffer[..written].SequenceEqual(text);
    }

    /// <summary>Makes the record an empty, unlocked cell.</summary>
    public void Reset()
    {
        IsLocked = false;
        ItemLevel = 1;
        BubbleItemID = -1;
        ItemId = -1;
        IsItemLocked = false;
        BubbleItemLevel = -1;
        BubbleActivateTime = MinDateTimeText;
        ProducersData = new List<ActiveItemProducerData>();
    }

    /// <summary>A deep copy, producer states included.</summary>
    public BoardSlotData Clone()
    {
        var copy = (BoardSlotData)MemberwiseClone();
        if (ProducersData is not null)
        {
            copy.ProducersData = new List<ActiveItemProducerData>(ProducersData.Count);
            foreach (var p in ProducersData) copy.ProducersData.Add(p.Clone());
        }
        return copy;
    }

    public override string ToString() =>
        ItemId.ToString(CultureInfo.InvariantCulture) + " " + ItemLevel.ToString(CultureInfo.InvariantCulture);
}
