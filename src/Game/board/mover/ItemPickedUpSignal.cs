namespace Vestroon.Board;

/// <summary>A drag began: the item now follows the finger.</summary>
public sealed record ItemPickedUpSignal(BaseItem Item);
