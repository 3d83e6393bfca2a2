namespace Vestroon.Events;

/// <summary>The kinds of scheduled live-ops events.</summary>
public enum EventType
{
    None = 0,
    ThrowbackTreasure = 1,
}

/// <summary>Whether an event's window is a popup or a full-screen window.</summary>
public enum EventPopupType
{
    Popup = 0,
    FullScreen = 1,
}
