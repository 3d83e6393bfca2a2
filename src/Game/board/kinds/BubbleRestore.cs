namespace Vestroon.Board;

/// <summary>What a bubble read back from a saved cell becomes.</summary>
public enum BubbleRestore
{
    /// <summary>Still alive: it wraps its saved content again.</summary>
    Content = 0,

    /// <summary>No usable content or spawn time: a level-1 gold item.</summary>
    GoldLevelOne = 1,

    /// <summary>Expired (or from the future): gold at the content level's conversion level.</summary>
    GoldByContent = 2,
}
