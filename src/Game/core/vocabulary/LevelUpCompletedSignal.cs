namespace Vestroon.Progression;

/// <summary>A level-up has been presented to the player.</summary>
public readonly record struct LevelUpCompletedSignal(int PreviousLevel, int LevelUpAmount);
