namespace Vestroon.Board;

/// <summary>A chest started or stopped opening; the tutorial flag marks the tutorial chest itself.</summary>
public sealed record OnChestRechargeStatusChangedSignal(bool IsRecharging, bool IsTutorialChest);
