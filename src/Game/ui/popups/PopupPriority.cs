namespace Vestroon.UI;

/// <summary>The order of waiting popups: lower values show first; <see cref="Default"/> is the lowest.</summary>
public enum PopupPriority
{
    /// <summary>A task's experience flight and the level-up it leads to: what a new level brings waits for them.</summary>
    LevelUp = -1,
    EventGiftRush = 0,
    GiftRush = 1,
    SpecialOffer = 2,
    MergeFever = 3,
    Piggy = 4,
    DailyQuests = 5,
    StarTournamentJoin = 6,
    StarTournamentResult = 7,
    Default = 8,
}
