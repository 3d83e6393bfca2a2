namespace Vestroon.Board;

/// <summary>An item left the board.</summary>
public sealed record ItemRemovedSignal(int ItemId, int ItemLevel, BaseItem? RemovedItem);
