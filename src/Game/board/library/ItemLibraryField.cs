namespace Vestroon.Board;

/// <summary>One field of an item library: a single template or a list, with an optional category.</summary>
public sealed record ItemLibraryField(string Name, bool IsList, ItemType Category, IReadOnlyList<ItemData> Chains);
