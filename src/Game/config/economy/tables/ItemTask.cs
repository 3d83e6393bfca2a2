namespace Vestroon.Config;

/// <summary>One order row as the order tables hold it.</summary>
public class ItemTask
{
    public int No { get; set; }
    public bool IsPrerequisite { get; set; }
    public bool IsSkippable { get; set; }
    public string Objectives { get; set; } = string.Empty;
    /// <summary>-1 for none.</summary>
    public int RewardItemId { get; set; } = -1;
    public int RewardItemLevel { get; set; }
    public int RewardStarAmount { get; set; }
    public int RewardTicketAmount { get; set; }
    public int Group { get; set; }
    public ItemTaskType Type { get; set; }

    /// <summary>A joker reward gives the order card its special look.</summary>
    [Newtonsoft.Json.JsonIgnore] public bool isSpecialTask => RewardItemId == ItemId.Joker;

    public override string ToString() => No + " [" + Objectives + "]";
}
