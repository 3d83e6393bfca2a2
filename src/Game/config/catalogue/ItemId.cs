namespace Vestroon.Board;

/// <summary>The item ids that code refers to, and the classification of ids.</summary>
public static class ItemId
{
    private const int AdjustmentLimit = 1000;
    private const int BlueChest = 1067;

    // The run's ids (activity currency, baskets); the composition registers the run's own, a bare use makes one.
    private static RunItemIds? _current;

    public static int Energy => GetAdjustedId(4);
    public static int Gold => GetAdjustedId(5);
    public static int UnlimitedEnergy => 6;

    /// <summary>The activity currency item until an activity's own item data names another.</summary>
    public const int BuiltInActivityCurrency = 401;

    /// <summary>The run's ids that <see cref="ActivityCurrency"/> and the baskets forward to.</summary>
    internal static RunItemIds Current => _current ??= new RunItemIds();

    /// <summary>The current activity currency item; the Container Activity sets it when an activity starts.</summary>
    public static int ActivityCurrency
    {
        get => Current.ActivityCurrency;
        set => Current.ActivityCurrency = value;
    }

    public static int SewingMachine => GetAdjustedId(10);
    public static int SewingMachineTutorial => GetAdjustedId(-10);
    public static int CleaningTools => GetAdjustedId(11);
    public static int Soap => GetAdjustedId(12);
    public static int KitchenCabinet => GetAdjustedId(20);
    public static int Mixer => GetAdjustedId(22);
    public static int CoinTree => GetAdjustedId(26);
    public static int ToolBox => GetAdjustedId(30);
    public static int Toaster => GetAdjustedId(32);
    public static int Sandwich => GetAdjustedId(33);
    public static int ToyBox => GetAdjustedId(40);
    public static int PlasmaBall => GetAdjustedId(43);
    public static int Battery => GetAdjustedId(44);
    public static int Tree => GetAdjustedId(50);
    public static int Chest => GetAdjustedId(60);
    public static int ChestTutorial => GetAdjustedId(-60);
    public static int EnergyChest => GetAdjustedId(61);
    public static int SafeBox => GetAdjustedId(62);
    public static int SewingMachineLockedBox => GetAdjustedId(63);
    public static int KitchenCabinetLockedBox => GetAdjustedId(64);
    public static int ToolBoxLockedBox => GetAdjustedId(65);
    public static int ToyBoxLockedBox => GetAdjustedId(66);
    public static int Joker => 201;
    public static int ChainBreaker => 202;
    public static int TimeSkipper => 203;
    public const int Bubble = 300;

    // The basket ids keep the group of their first use in a run, even when the group changes later.
    public static int SoapBasket => Current.SoapBasket;
    public static int ToolsBasket => Current.ToolsBasket;
    public static int FurnitureBasket => Current.FurnitureBasket;
    public static int KitchenBasket => Current.KitchenBasket;
    public static int ToyBasket => Current.ToyBasket;
    public static int ChessBasket => Current.ChessBasket;
    public static int SandwichBasket => Current.SandwichBasket;
    public static int CookieBasket => Current.CookieBasket;
    public static int ToasterBasket => Current.ToasterBasket;
    public static int CleaningBasket => Current.CleaningBasket;

    public static int DailyQuestChest => GetAdjustedId(311);
    public static int ChestV2Tutorial => GetAdjustedId(606);
    public static int ChestV3Tutorial => GetAdjustedId(607);
    public static int ChestV4Tutorial => GetAdjustedId(608);
    public static int ChestV5Tutorial => GetAdjustedId(609);
    public const int SeedBasketFTUE = 1312;
    public const int BookBasketFTUE = 1313;
    public const int BulbBasketFTUE = 1314;
    public const int PlasmaBasketFTUE = 1315;

    // The ids of at most 1000 that the members above move for players outside groups A and B.
    private static readonly int[] _firstTimeMovedIds =
    [
        4, 5, 10, -10, 11, 12, 20, 22, 26, 30, 32, 33, 40, 43, 44, 50, 60, -60, 61, 62, 63, 64, 65, 66,
        301, 302, 303, 304, 305, 306, 307, 308, 309, 310, 311, 606, 607, 608, 609,
    ];

    /// <summary>The ids that the members above move for players outside groups A and B: each such chain has a
    /// first-time twin under the moved id.</summary>
    public static IReadOnlyList<int> FirstTimeMovedIds() => _firstTimeMovedIds;

    /// <summary>Moves ids of at most 1000 by 1000 away from zero for players outside groups A and B.</summary>
    public static int GetAdjustedId(int realId)
    {
        if (FirstTimeGroupSource.UsesListedIds) return realId;
        return FirstTimeIdOf(realId);
    }

    /// <summary>The id moved by 1000 away from zero, as groups outside A and B see it; ids above 1000 stay.</summary>
    public static int FirstTimeIdOf(int realId)
    {
        if (realId > AdjustmentLimit) return realId;
        return realId >= 0 ? realId + AdjustmentLimit : realId - AdjustmentLimit;
    }

    public static int GetAdjustedIdIncludeBoosters(int realId) =>
        realId is 201 or 202 or 203 ? realId : GetAdjustedId(realId);

    public static bool IsSame(int firstId, int secondId) => Math.Abs((long)firstId) == Math.Abs((long)secondId);

    public static bool IsTutorialItem(int itemId) => itemId < 0;

    // int.MinValue has no positive twin; it is returned unchanged rather than overflowing.
    public static int TutorialItemIdToItemId(int itemId) => itemId == int.MinValue ? itemId : Math.Abs(itemId);

    /// <summary>The chain breaker and the time skipper; the joker is not a booster here.</summary>
    public static bool IsBooster(int itemId) => itemId is 202 or 203;

    public static bool IsConsumable(int itemId) =>
        itemId == Gold || itemId == Energy || itemId == 6 || itemId == ActivityCurrency;

    public static bool IsLockedBox(int itemId) =>
        itemId == ToolBoxLockedBox || itemId == KitchenCabinetLockedBox
        || itemId == SewingMachineLockedBox || itemId == ToyBoxLockedBox;

    public static bool IsChest(int itemId) =>
        itemId == Chest || itemId == ChestTutorial || itemId == -BlueChest || itemId == BlueChest
        || itemId == ChestV2Tutorial || itemId == ChestV3Tutorial || itemId == ChestV4Tutorial || itemId == ChestV5Tutorial;

    public static bool IsTutorialChest(int itemId) =>
        itemId == -BlueChest || itemId == ChestTutorial || itemId == ChestV2Tutorial || itemId == ChestV3Tutorial;

    public static bool IsDailyQuestChest(int itemId) =>
        itemId == DailyQuestChest || Current.IsBasket(itemId) || itemId is >= SeedBasketFTUE and <= PlasmaBasketFTUE;

    public static bool IsTreasure(int itemId) =>
        itemId == Chest || itemId == ChestTutorial || itemId == SafeBox || IsLockedBox(itemId)
        || itemId == EnergyChest || IsDailyQuestChest(itemId);

    /// <summary>Makes <paramref name="ids"/> the run's ids the members above forward to.</summary>
    internal static RunItemIds Use(RunItemIds ids) => _current = ids ?? throw new ArgumentNullException(nameof(ids));

    /// <summary>A new run: the once-only ids are taken again at their next use, and the activity currency is the built-in one.</summary>
    internal static void Reset() => _current = null;
}
