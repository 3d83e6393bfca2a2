namespace Vestroon.Config;

/// <summary>Row "arena_tasks_config": one order of the arena order list, checked as a main order.</summary>
public class ArenaOrdersConfiguration : OrdersConfiguration
{
    public override bool ValidateOrderTaskParameters() => No >= 0 && !string.IsNullOrWhiteSpace(Objectives) && RewardItemLevel > 0;
}
