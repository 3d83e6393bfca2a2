namespace Vestroon.Progression;

/// <summary>Stars changed; <see cref="Amount"/> is the signed change.</summary>
public readonly record struct StarUpdatedSignal(bool UpdateVisual, int Amount);
