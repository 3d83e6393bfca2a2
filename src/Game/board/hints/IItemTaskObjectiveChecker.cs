namespace Vestroon.Board;

/// <summary>The active orders as the merge hints need them (the order manager answers).</summary>
public interface IItemTaskObjectiveChecker
{
    /// <summary>Whether an active order counts this (item id, level) among its objectives.</summary>
    bool IsItemTaskObjective(int itemId, int level);
}
