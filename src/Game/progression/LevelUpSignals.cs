namespace Vestroon.Progression;

/// <summary>The level-up popup paid its rewards and flew them; <see cref="LevelUpAmount"/> counts levels gained meanwhile.</summary>
public readonly record struct LevelUpCompletedSignal(int PreviousLevel, int LevelUpAmount);

/// <summary>The level-up popup closed.</summary>
public readonly record struct LevelUpPopupClosedSignal;
