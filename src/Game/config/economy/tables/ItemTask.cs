namespace Vestroon.Config;

/// <summary>One order row as the order tables hold it.</summary>
public class ItemTask
{
    public int No { get; set; }
    public bool IsPrerequisite { get; set; }
    public bool IsSkippable { get; set; }
    public string Objectives { get; set; } = string.Empty;
    public int RewardItemId { get; set; }
    public int RewardItemLevel { get; set; }
    public int RewardStarAmount { get; set; }
    public int RewardTicketAmount { get; set; }
    public int Group { get; set; }
    public ItemTaskType Type { get; set; }
}
