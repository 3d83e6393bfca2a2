namespace Vestroon.Board;

/// <summary>What a booster needs to know of the item it is dropped on.</summary>
public readonly record struct BoosterTarget(ItemData Data, int Level, bool IsChained, bool IsProducersRecharging, bool IsMaxLeveled);
