namespace Vestroon.Orders;

/// <summary>Every objective of an active order is on the board.</summary>
public readonly record struct CompletableItemOrderExistSignal(int RealOrderNo);

/// <summary>A completion has finished all its animations; one entry per distinct objective kind.</summary>
public sealed class ItemTaskAnimsCompletedSignal
{
    public List<DailyQuest.ItemModel> ClaimedItemsAsItemTaskRequirement = new();
}

/// <summary>The active orders changed (added or removed); the strip and tests listen.</summary>
public readonly record struct ActiveItemTasksChangedSignal(int Count);
