namespace Vestroon.UI;

/// <summary>A popup request held back by the priority windows, coming back to the popup queue.</summary>
public readonly record struct PopupReSendSignal(object? Data, Type PopupType);
