namespace Vestroon.UI;

/// <summary>The kind of a navigation tab; its name is the caption of the selected tab.</summary>
public enum MenuScreenType
{
    Shop = 0,
    Leaderboard = 1,
    Home = 2,
    Team = 3,
    Book = 4,
    AdMilestones = 5,
}
