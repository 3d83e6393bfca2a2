namespace Vestroon.UI;

/// <summary>A popup was hidden (fired on every hide).</summary>
public readonly record struct PopupClosedSignal;
