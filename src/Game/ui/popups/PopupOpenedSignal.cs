namespace Vestroon.UI;

/// <summary>A popup finished its show animation and is open.</summary>
public readonly record struct PopupOpenedSignal(Type PopupType);
