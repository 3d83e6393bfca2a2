namespace Vestroon.Board;

/// <summary>A covered cell opened and its item came into play: it counts for what asks for it from now on.</summary>
public sealed record ItemUncoveredSignal(BaseItem UncoveredItem);
