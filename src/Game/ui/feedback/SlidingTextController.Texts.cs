namespace Vestroon.UI;

public sealed partial class SlidingTextController
{
    /// <summary>The words of the standard texts, shown as written (the rich-text line break included).</summary>
    public static readonly IReadOnlyDictionary<SlidingTextType, string> TypeToText = new Dictionary<SlidingTextType, string>
    {
        [SlidingTextType.BoardFull] = "Board Full!",
        [SlidingTextType.Charging] = "CHARGING",
        [SlidingTextType.WaitOtherChest] = "WAIT FOR THE OTHER CHEST",
        [SlidingTextType.NoVideoAvailable] = "PLEASE WAIT WHILE YOUR AD IS LOADING",
        [SlidingTextType.NothingToEdit] = "NOTHING TO CHANGE",
        [SlidingTextType.ConnectionError] = "CONNECTION ERROR!",
        [SlidingTextType.TransactionCanceled] = "TRANSACTION CANCELLED",
        [SlidingTextType.InvalidDisplayNames] = "INVALID DISPLAY NAME!",
        [SlidingTextType.InvalidCharacter] = "INVALID CHARACTER",
        [SlidingTextType.DisplayNameMinLength] = "TYPE AT LEAST THREE CHARACTERS",
        [SlidingTextType.InventoryFull] = "INVENTORY FULL",
        [SlidingTextType.NotEnoughGold] = "NOT ENOUGH COIN",
        [SlidingTextType.BubbleToInventory] = "CANNOT STORE THIS ITEM",
        [SlidingTextType.GiftRushLocked] = "CLAIM PREVIOUS OFFER TO UNLOCK",
        [SlidingTextType.EpisodeLoading] = "WAIT FOR THE AREA TO DOWNLOAD.",
        [SlidingTextType.CannotEditWhileCurrentEpisodeDownloading] = "WAIT FOR THE CURRENT AREA TO DOWNLOAD.",
        [SlidingTextType.CannotEditWhileEpisodeDownloading] = "WAIT FOR THE AREA TO DOWNLOAD.",
        [SlidingTextType.WaitForRewardedRecharge] = "WAIT TO GET FREE ENERGY AGAIN.",
        [SlidingTextType.FillPiggyBank] = "COLLECT AT LEAST 3000 COINS TO BREAK THE PIGGY BANK!",
        [SlidingTextType.DailyQuestCannotComplete] = "CREATE THE ITEM TO COLLECT THIS REWARD!",
        [SlidingTextType.OpenChestFirst] = "YOU MUST OPEN THE CHEST FIRST",
        [SlidingTextType.LuckyText] = "Lucky!",
        [SlidingTextType.LoadingBadge] = "LOADING BADGE,<br>TRY AGAIN LATER!",
    };

    /// <summary>The words of a standard text; an unknown value shows its name.</summary>
    public static string TextOf(SlidingTextType type) => TypeToText.TryGetValue(type, out var text) ? text : type.ToString();
}
