namespace Vestroon.Progression;

/// <summary>Energy was spent on the board; the piggy bank fills from it.</summary>
public readonly record struct PiggyBankEnergySpendSignal(int spendAmount);
