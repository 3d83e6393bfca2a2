namespace Vestroon.Progression;

/// <summary>The level-up popup closed.</summary>
public readonly record struct LevelUpPopupClosedSignal;
