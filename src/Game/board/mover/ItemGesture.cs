namespace Vestroon.Board;

/// <summary>Where the one touch on the board stands, as the item mover tracks it.</summary>
public enum ItemGesture
{
    /// <summary>No touch the board owns.</summary>
    Idle,

    /// <summary>Down on an interactable cell, not yet moved the drag distance: a release is a tap that selects the cell.</summary>
    Pressed,

    /// <summary>An item was picked up and follows the finger; a release drops it.</summary>
    Dragging,
}
