namespace Vestroon.Progression;

/// <summary>Gold changed; <see cref="Amount"/> is the signed change, the balance is already stored.</summary>
public readonly record struct GoldUpdatedSignal(bool UpdateVisual, int Amount, bool IsUndo);
