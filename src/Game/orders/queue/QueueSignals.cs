namespace Vestroon.Orders;

/// <summary>A reward entered the front of the queue.</summary>
public sealed record ItemAddedToQueueSignal(QueueItem AddedItem);

/// <summary>A tap tried to hand out a queue entry; false when the board had no free cell.</summary>
public sealed record ItemRemovedFromQueueSignal(bool IsSuccessfullyRemoved, QueueItem RemovedItem);
