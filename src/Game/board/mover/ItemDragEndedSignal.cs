namespace Vestroon.Board;

/// <summary>A drag ended; the item field is left empty as the listeners only need the moment.</summary>
public sealed record ItemDragEndedSignal(BaseItem? Item = null);
