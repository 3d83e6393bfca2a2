namespace Vestroon.Inventory;

/// <summary>A stored item started back to the board.</summary>
public readonly record struct ItemRemovedFromInventorySignal;
