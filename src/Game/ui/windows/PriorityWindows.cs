namespace Vestroon.UI;

/// <summary>Priority window ids; their names are the entries of the remote order list "windows_order".</summary>
public enum PriorityWindows
{
    Unknown = 0,
    EventGiftRush = 1,
    GiftRush = 2,
    Offer = 3,
    MergeFever = 4,
    Piggy = 5,
    DailyQuests = 6,
    StarTournamentJoin = 7,
    StarTournamentResult = 8,
    TowerOfFortuneEntryPopup = 9,
    OrderAdsScreen = 10,
    ContainerActivityPopup = 11,
    ContainerActivityTutorial = 12,
    CTAPopup = 13,
    ThrowbackTreasureTutorial = 14,
}
