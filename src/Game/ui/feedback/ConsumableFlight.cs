namespace Vestroon.UI;

/// <summary>One flight of a consumable's sprite as it was started.</summary>
public sealed record ConsumableFlight(string? SpriteName, Vector3 StartPosition, ConsumableCounter Counter, bool UpdateCounter, string SortingLayer);
