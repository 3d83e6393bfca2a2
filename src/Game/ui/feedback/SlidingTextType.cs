/*
 * Keys the ready-made sliding texts by explicit numbers, 0 to 22, so that reordering names leaves
 * their values alone; a new member needs an unused number and an entry in the controller's table
 * of words.
 */
namespace Vestroon.UI;

/// <summary>The standard sliding texts; their words are in <see cref="SlidingTextController.TypeToText"/>.</summary>
public enum SlidingTextType
{
    BoardFull = 0,
    Charging = 1,
    WaitOtherChest = 2,
    NoVideoAvailable = 3,
    NothingToEdit = 4,
    ConnectionError = 5,
    TransactionCanceled = 6,
    InvalidDisplayNames = 7,
    InvalidCharacter = 8,
    DisplayNameMinLength = 9,
    InventoryFull = 10,
    NotEnoughGold = 11,
    BubbleToInventory = 12,
    GiftRushLocked = 13,
    EpisodeLoading = 14,
    CannotEditWhileCurrentEpisodeDownloading = 15,
    CannotEditWhileEpisodeDownloading = 16,
    WaitForRewardedRecharge = 17,
    FillPiggyBank = 18,
    DailyQuestCannotComplete = 19,
    OpenChestFirst = 20,
    LuckyText = 21,
    LoadingBadge = 22,
}
