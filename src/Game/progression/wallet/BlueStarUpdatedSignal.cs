namespace Vestroon.Progression;

/// <summary>Blue stars changed; <see cref="Amount"/> is the signed change.</summary>
public readonly record struct BlueStarUpdatedSignal(bool UpdateVisual, int Amount);
