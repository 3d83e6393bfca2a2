namespace Vestroon.Orders;

/// <summary>Row type as the first-time grouped source reads it.</summary>
public enum ItemTaskType
{
    Default = 0,
    Skippable = 1,
    GroupVeryHard = 2,
    ForceLoaded = 3,
}

/// <summary>The four order-card layouts.</summary>
public enum ItemTaskViewTypes
{
    ThreeObjective = 0,
    TwoObjective = 1,
    OneObjective = 2,
    OneObjectiveWithItemReward = 3,
}
