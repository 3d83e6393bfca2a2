namespace Vestroon.Board;

/// <summary>An item finished moving into a cell after a drag (fired once per completed move).</summary>
public sealed record ItemReleasedSignal(BaseItem? Item);
