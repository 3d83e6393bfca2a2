namespace Vestroon.UI;

/// <summary>The screen names written into the screen path.</summary>
public enum UIScreenTypes
{
    None = 0,
    Shop = 1,
    Tournament = 2,
    Home = 3,
    Team = 4,
    Collection = 5,
    EditEpisode = 6,
    Game = 7,
    EditScene = 8,
    ToF = 9,
    AdMilestones = 10,
}
