namespace Vestroon.Scenes;

/// <summary>The game's object layers (for colliders and ray checks), named once.</summary>
public static class GameLayers
{
    /// <summary>World objects over the board that keep a tap from reaching the cell under them (overlays, floating rewards).</summary>
    public const int BoardBlocker = 8;

    /// <summary>The layers whose colliders block a tap on the board.</summary>
    public const int BoardBlockingMask = 1 << BoardBlocker;
}
