namespace Vestroon.Progression;

/// <summary>Experience changed; <see cref="LeveledUp"/> is the stored level-up flag (true until the level-up popup clears it).</summary>
public readonly record struct ExperienceUpdatedSignal(bool LeveledUp, bool UpdateVisual);
