namespace Vestroon.Social;

/// <summary>The player chose a new display name.</summary>
public readonly record struct DisplayNameChangedSignal(string name);
