namespace Vestroon.Orders;

/// <summary>One order row; filled by JSON parsing and never changed after loading.</summary>
[Serializable]
public class ItemTask
{
    public int No;
    public bool IsPrerequisite;
    public bool IsSkippable;
    public string Objectives = "";
    public int RewardItemId = -1;
    public int RewardItemLevel;
    public int RewardStarAmount;
    public int RewardTicketAmount;
    public int Group = -1;
    public ItemTaskType Type;

    /// <summary>The joker reward gives the card its special look.</summary>
    public bool isSpecialTask => RewardItemId == ItemId.Joker;

    public override string ToString() => No + " [" + Objectives + "]";
}
