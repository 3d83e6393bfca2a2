namespace Vestroon.Board;

/// <summary>One board item the hint search may pair: its chain id, level and chained state.</summary>
public readonly record struct HintCandidate<TItem>(TItem Item, int ItemId, int Level, bool IsChained);
