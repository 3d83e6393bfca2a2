namespace Vestroon.Progression;

/// <summary>The player gained one or more levels; the wallet leaves <see cref="PreviousLevel"/> at 0.</summary>
public readonly record struct LevelUpSignal(int PreviousLevel);
