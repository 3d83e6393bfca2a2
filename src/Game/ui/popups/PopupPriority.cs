namespace Vestroon.UI;

/// <summary>The order of waiting popups: lower values show first; <see cref="Default"/> is the lowest.</summary>
public enum PopupPriority
{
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
