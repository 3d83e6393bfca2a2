namespace Vestroon.Board;

/// <summary>The decisions of a chest's open flow, apart from the items that carry them out.</summary>
public static class ChestRules
{
    public const string WaitOtherChestText = "WAIT FOR THE OTHER CHEST";
    public const string OpenChestFirstText = "YOU MUST OPEN THE CHEST FIRST";

    /// <summary>A closed chest: may still recharge (be opened), is not opening and holds nothing yet.</summary>
    public static bool IsClosed(bool isRechargeable, bool isRecharging, int dropCapacity) =>
        isRechargeable && !isRecharging && dropCapacity <= 0;

    /// <summary>Tapping a closed chest tells the player why nothing drops; an open chest drops without a toast.</summary>
    public static ChestTapToast TapToast(bool isClosed, bool anyChestRecharging)
    {
        if (!isClosed) return ChestTapToast.None;
        return anyChestRecharging ? ChestTapToast.WaitOtherChest : ChestTapToast.OpenChestFirst;
    }

    public static string? ToastText(ChestTapToast toast) => toast switch
    {
        ChestTapToast.WaitOtherChest => WaitOtherChestText,
        ChestTapToast.OpenChestFirst => OpenChestFirstText,
        _ => null,
    };

    /// <summary>The open-hint indicator marks closed chests while no chest is opening.</summary>
    public static bool ShowOpenHintIndicator(bool anotherChestOpening, bool isRechargeable) =>
        !anotherChestOpening && isRechargeable;

    /// <summary>Only closed chests below the top level are offered as merge hints.</summary>
    public static bool CanHintForMerge(bool isMaxLeveled, bool hasProducer, bool firstRecharging, bool firstRechargeable) =>
        !isMaxLeveled && hasProducer && !firstRecharging && firstRechargeable;

    /// <summary>The opening-status signal flags only the tutorial chest itself as the tutorial chest.</summary>
    public static bool IsTutorialChestSignal(int chestId) => chestId == ItemId.ChestTutorial;
}
