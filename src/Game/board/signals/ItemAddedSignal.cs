namespace Vestroon.Board;

/// <summary>An item was added to the board.</summary>
public sealed record ItemAddedSignal(BaseItem AddedItem);
