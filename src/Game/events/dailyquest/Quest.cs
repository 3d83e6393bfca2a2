using Engine;

namespace DailyQuest;

/// <summary>One daily quest in its slot; a placeholder (slot -1, not claimed, not completable) is an empty slot.</summary>
[Serializable]
public class Quest
{
    [SerializeField] public int SlotIndex = -1;
    [SerializeField] public bool Claimed;
    [SerializeField] public Requirement Requirement = new();
    [SerializeField] public ItemModel Reward = new();

    /// <summary>An item for it is on the board now; not stored.</summary>
    [NonSerialized] public bool CanComplete;

    public bool IsNull => SlotIndex == -1 && !Claimed && !CanComplete;
}
