namespace Vestroon.Progression;

/// <summary>Energy was added or spent; <see cref="Amount"/> is the signed change.</summary>
public readonly record struct EnergyUpdatedSignal(bool IsAmountUpdated, bool IsAdded, bool UpdateVisual, int Amount);
