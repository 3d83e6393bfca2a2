namespace Vestroon.Shop;

/// <summary>What the daily deals keep between runs: when the free gift was last taken (local time), when the current
/// deals end, whether they were seen, and how often each slot's deal was taken.</summary>
public interface IDailyDealSave
{
    DateTime freeDailyBoughtTime { get; set; }
    DateTime dailyDealsFinishTime { get; set; }
    bool Seen { get; set; }

    /// <summary>Times the deal in the 1-based slot was taken since the slot was filled.</summary>
    int TakenCount(int slot);

    void SetTaken(int slot, int no, int count);

    void ClearSlots();
}
