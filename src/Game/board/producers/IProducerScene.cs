using Vestroon.UI;

namespace Vestroon.Board;

/// <summary>The scene around the board as its producers see it; the game scene answers.</summary>
public interface IProducerScene
{
    /// <summary>True while the game scene shows the board and no mode change runs.</summary>
    bool IsBoardMode { get; }

    /// <summary>A short floating text at a world point ("CHARGING", "Board Full!", "Lucky!").</summary>
    void Toast(SlidingTextType type, Vector3 at);

    /// <summary>Locks (true) and unlocks the game screen's navigation bar while a drop flies.</summary>
    void LockNavigation(bool locked);
}
