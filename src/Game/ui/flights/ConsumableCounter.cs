namespace Vestroon.UI;

/// <summary>The header counters a collected consumable flies to.</summary>
public enum ConsumableCounter
{
    Energy = 0,
    Gold = 1,
    Experience = 2,
    ActivityCurrency = 3,
}
