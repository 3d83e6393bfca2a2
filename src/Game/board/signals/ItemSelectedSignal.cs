namespace Vestroon.Board;

/// <summary>A board cell's item became the selected one.</summary>
public sealed record ItemSelectedSignal(BaseItem Item);
