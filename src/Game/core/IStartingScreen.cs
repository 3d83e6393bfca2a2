namespace Vestroon.Core;

/// <summary>Where the player starts the game scene, as the scene's initialisation asks it once the steps before the
/// choice ran; the tutorial answers (the board while the opening runs).</summary>
public interface IStartingScreen
{
    /// <summary>Whether the player starts on the board rather than at home.</summary>
    bool StartsOnBoard { get; }
}
