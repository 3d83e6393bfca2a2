namespace Vestroon.UI;

/// <summary>Request to open the popup of class <typeparamref name="T"/> with its data; a forced request skips the priority windows.</summary>
public readonly record struct PopupRequestedSignal<T>(object? Data, bool Force = false);
