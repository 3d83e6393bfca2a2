namespace Vestroon.Orders;

/// <summary>The four order-card layouts.</summary>
public enum ItemTaskViewTypes
{
    ThreeObjective = 0,
    TwoObjective = 1,
    OneObjective = 2,
    OneObjectiveWithItemReward = 3,
}
