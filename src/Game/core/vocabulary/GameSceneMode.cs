namespace Vestroon.UI;

/// <summary>What the game scene shows: home (the menu) or the board.</summary>
public enum GameSceneMode
{
    None = 0,
    Menu = 1,
    Game = 2,
}
