/*
 * Tells which logic group the player is in and whether the repeating rush is open to them, and
 * keeps the rush's rotation moving in the saved piece. Initialize is the main path: once the
 * stored reset time has passed for an eligible player, NewConfiguration advances the rotation and
 * sets the next reset time, then OfferOrder works out the product order. Progress that must
 * outlive a session sits in GiftRushDataPiece; the active flag and the offer order live only here.
 * CheckForPopups calls Initialize again while the rush is inactive, so Initialize has to bear
 * being repeated.
 */
using Engine.Signals;
using Pellwick.Store;
using Vestroon.Analytics;
using Vestroon.Events;

namespace GiftRush;

/// <summary>
/// The repeating rush with A/B/C logic groups. It is never the active controller: what runs of it are the group and
/// eligibility answers the no-ads offer asks for at start-up, read from "gift_rush_data" and the piece "gft_rsh". Without
/// that record it answers group -1 and not eligible.
/// </summary>
public sealed class GenericGiftRushController : IGiftRushController
{
    public const string STEPS_CONFIG_KEY = "gift_rush_steps";
    public const int NO_ADS_LOOP_INDEX = 3;
    public const int BOOSTER_LOOP_INDEX = 2;
    public const int MIN_LEVEL = 5;
    public const int PURCHASABLE_STEP_COUNT = 6;
    public const int FREE_STEP_COUNT_PER_PURCHASABLE_STEP = 2;
    public const string Tag = "GiftRushController";

    private readonly SignalBus _signalBus;
    private readonly GameData _gameData;
    private readonly Func<bool> _noAdsActive;
    /// <summary>
    /// Nothing here adds to this list, so GetActiveStepIndexes returns an empty list and Initialize
    /// leaves isGiftRushActive false.
    /// </summary>
    private readonly List<GiftRushStep> _steps = new();
    private bool _readSteps;
    private bool _newConfigurationPending;

    public GenericGiftRushController(GameData gameData, SignalBus signalBus, Func<bool>? noAdsActive = null)
    {
        _gameData = gameData;
        _signalBus = signalBus ?? throw new ArgumentNullException(nameof(signalBus));
        // The default asks the shop on each call, so a no-ads purchase counts at once and the shop
        // is not touched during construction.
        _noAdsActive = noAdsActive ?? (() => gameData.shop.noAdsBought);
    }

    // The game clock, so time travel and a test's clock move the rush's days as they move the other timed features.
    private DateTime UtcNow() => DateTime.SpecifyKind(_gameData.pellwickServerTimeProvider.now, DateTimeKind.Utc);

    // The popup's day is the device's calendar day of the game clock's instant.
    private DateTime LocalNow() => TimeZoneInfo.ConvertTimeFromUtc(UtcNow(), DeviceTime.Zone);

    public GiftRushIAPProducts giftRushIAPProducts { get; set; } = new();
    public GiftRushFreeSteps? freeSteps { get; private set; }
    public bool isGiftRushActive { get; private set; }

    /// <summary>Computed at each initialisation and not kept for steps: this controller builds none.</summary>
    public IReadOnlyList<string> LastOfferOrder { get; private set; } = Array.Empty<string>();

    private GiftRushDataPiece Piece => _gameData.giftRush;
    private GiftRushData? Config => Piece.configGiftRush;

    public int logicGroup => Config?.logicGroup ?? (int)AbGroup.NotEntered;
    public bool isWithoutGroup => logicGroup == -1;
    public bool isGroupA => logicGroup is 0 or 1;
    public bool isGroupC => logicGroup == 2;
    public bool isOneTimeOnlyGroup => logicGroup is 2 or -1;
    public bool oneTimeShown => isOneTimeOnlyGroup && Piece.oneTimeEverShown;
    /// <summary>
    /// The one-time groups are done when the rush has been shown and its reset time has passed;
    /// group A never counts as completed.
    /// </summary>
    public bool isOneTimeCompleted => isOneTimeOnlyGroup && Piece.oneTimeEverShown && Piece.giftRushResetTime < UtcNow();

    /// <summary>
    /// Group A (0 or 1) stays eligible from level 5 on, while groups 2 and -1 drop out once their
    /// single rush is completed. A group number outside these is not eligible.
    /// </summary>
    public bool isEligible =>
        Config is not null && PlayerManager.level >= MIN_LEVEL && (isGroupA || (isOneTimeOnlyGroup && (!oneTimeShown || !isOneTimeCompleted)));

    public IReadOnlyList<GiftRushStep> GetSteps() => _steps;

    public List<Consumable> GetAllRegularProducts() =>
        giftRushIAPProducts.ProducerPackages.Concat(giftRushIAPProducts.BoosterPackagesSortedByLevel)
            .Select(id => Vestroon.Shop.LotsManager.GetProductByLotId(id)).OfType<Consumable>().ToList();

    public bool TryGetNoAdsProduct(out Product? product)
    {
        product = Purchaser.FindByStoreId(giftRushIAPProducts.NoAdsPackage);
        return true;
    }

    /// <summary>
    /// Turns negative once the reset time has passed.
    /// </summary>
    public TimeSpan GetRemainingTime() => Piece.giftRushResetTime - UtcNow();

    public bool IsStepCompleted(GiftRushStep step)
    {
        // The no-ads step counts as done while no-ads is active, whatever its index, so completed
        // steps need not form one unbroken run. That is why GetActiveStepIndexes still tests the
        // steps after the last completed one.
        if (!step.isFree && step.product?.storeProductId == giftRushIAPProducts.NoAdsPackage && _noAdsActive()) return true;
        return step.index <= Piece.lastCompletedStep;
    }

    public List<int> GetActiveStepIndexes()
    {
        var active = new List<int>();
        for (var i = Piece.lastCompletedStep + 1; i < _steps.Count; i++)
            if (!IsStepCompleted(_steps[i])) active.Add(i);
        return active;
    }

    public void AdvanceStep() => Piece.SetLastCompletedStep(Piece.lastCompletedStep + 1);
    public void SetLasCompletedStep(int step) => Piece.SetLastCompletedStep(step);
    public int GetLastCompletedStep() => Piece.lastCompletedStep;
    public void UpdateViewerVisibility() { }
    /// <summary>
    /// Clears only the flag in memory; a later Initialize works it out again from the steps left.
    /// </summary>
    public void OnAllStepsCompleted() => isGiftRushActive = false;
    public string GetConfigStringForAnalytics() => string.Join("_", Piece.selectedIAPProducerPackageIds);

    public Task Initialize()
    {
        Debug.Log("[" + Tag + "] Initializing if eligible: " + isEligible);
        if (!_readSteps)
        {
            // Set before the read, so a value that fails to parse is reported once and not tried
            // again by later calls.
            _readSteps = true;
            try
            {
                freeSteps = FlexValues.GetObject<GiftRushFreeSteps>(STEPS_CONFIG_KEY, JsonUtil.SerializerMode.Fast);
            }
            catch (Exception e)
            {
                Log.Exception(new InfoException("[" + Tag + "] gift_rush_steps does not read: " + e.Message));
            }
        }
        var now = UtcNow();
        // A new rush begins only after the stored reset time, which keeps repeated calls within
        // one rush from rotating or shuffling again.
        if (isEligible && Config is { isActive: true } && Piece.giftRushResetTime < now)
        {
            // Only a schedule whose first start is still to come gives a later date here; nothing
            // is written until then.
            if (Config.GetCurrentGiftRushStartDate(now) > now) return Task.CompletedTask;
            NewConfiguration(now);
        }
        if (Piece.giftRushResetTime >= now)
        {
            // Group -1 is marked as shown as soon as its rush runs, so it stops being eligible
            // when this reset time passes.
            if (isWithoutGroup) Piece.SetOneTimeEverShown(true);
            LastOfferOrder = OfferOrder();
            isGiftRushActive = GetActiveStepIndexes().Count > 0;
            // Reports a new configuration once, after the producer ids it names have been chosen.
            if (_newConfigurationPending)
            {
                _newConfigurationPending = false;
                EventGiftRush.SendForNewConfig(GetConfigStringForAnalytics());
            }
        }
        return Task.CompletedTask;
    }

    private void NewConfiguration(DateTime now)
    {
        Piece.hasPopupOpenedThisSession = false;
        // The no-ads place cycles 0, 1, 2, 0 and the booster index flips between 0 and 1.
        // OfferOrder reads both, so they must move before it runs.
        Piece.SetLastNoAdsOrderIndex((Piece.lastNoAdsOrderIndex + 1) % 3);
        Piece.SetLastBoosterIndex((Piece.lastBoosterIndex + 1) % 2);
        if (!isGroupC)
        {
            // Shuffles a copy, so the configured product list keeps its own order.
            var producers = giftRushIAPProducts.ProducerPackages.ToList();
            Shuffle(producers);
            Piece.SetSelectedIAPProducerPackageIds(producers);
            // The reset follows the schedule's grid, not the moment of entry. With a start on the
            // 1st, a repeat of 3 days and now the 8th, 7 whole days are cut to 6, so the repeat
            // began on the 7th and resets on the 10th.
            Piece.SetGiftRushResetTime(Config!.GetCurrentGiftRushStartDate(now).AddDays(Config.GetRepeatDay()));
        }
        else if (!Piece.oneTimeEverShown)
        {
            // A waiting period of 20 days for group C; CheckForPopups replaces it with 4 days when
            // the rush is first shown.
            Piece.SetGiftRushResetTime(now.AddDays(20));
        }
        // -1 means no step is done, which makes index 0 the first open step.
        Piece.SetLastCompletedStep(-1);
        Piece.SetNoAdsBoughtInCurrentRush(false);
        _newConfigurationPending = true;
    }

    private static void Shuffle(List<string> list)
    {
        // Swaps each place with a random one at or below it; i + 1 is an exclusive bound, so an
        // item may also stay where it is.
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = Random.Shared.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    // Boosters and producers alternate from position 1; no-ads goes in at its rotating place.
    private List<string> OfferOrder()
    {
        if (isGroupC)
        {
            Debug.Log("[" + Tag + "] Generating steps for ab group C");
            return new List<string>();
        }
        var boosters = giftRushIAPProducts.BoosterPackagesSortedByLevel;
        var producers = Piece.selectedIAPProducerPackageIds;
        // Booster index 0 starts with a booster, otherwise a producer leads. Three boosters and
        // five producers give B P B P B P P P for 0 and P B P B P B P P for 1, as ids beyond the
        // end are appended.
        var (order, inserted) = Piece.lastBoosterIndex == 0 ? (boosters.ToList(), producers) : (producers.ToList(), (IReadOnlyList<string>)boosters);
        var at = 1;
        foreach (var id in inserted)
        {
            if (at <= order.Count) order.Insert(at, id);
            else order.Add(id);
            at += 2;
        }
        // A no-ads pack bought during this rush stays in the list, so the purchase does not shift
        // the other offers. Min keeps the place valid when the list is short.
        if (!_noAdsActive() || Piece.noAdsBoughtInCurrentRush)
            order.Insert(Math.Min(Piece.lastNoAdsOrderIndex, order.Count), giftRushIAPProducts.NoAdsPackage);
        return order;
    }

    public bool CheckGiftRushNotification()
    {
        try
        {
            // Group A is held back for the rest of the session once the popup has opened, the
            // one-time groups for the rest of the device's day.
            return isEligible && ((isGroupA && !Piece.hasPopupOpenedThisSession) || (isOneTimeOnlyGroup && !OpenedToday())) && GetActiveStepIndexes().Count > 0;
        }
        catch (Exception e)
        {
            Log.Exception(new InfoException("[" + Tag + "] notification check failed: " + e.Message));
            return false;
        }
    }

    /// <summary>
    /// The session flag still holds after midnight, so a session that has opened the popup does not
    /// open it again on the new day.
    /// </summary>
    internal bool OpenedToday() => Piece.popupOpenedDate.Date == LocalNow().Date || Piece.hasPopupOpenedThisSession;

    public void CheckForPopups()
    {
        if (!isEligible || Piece.hasPopupOpenedThisSession) return;
        // Initialize has no awaits and returns a finished task, so the flag tested next is already
        // up to date and the task can be dropped.
        if (!isGiftRushActive && PlayerManager.level >= MIN_LEVEL) _ = Initialize();
        if (!isGiftRushActive) return;
        if (isGroupC && !Piece.oneTimeEverShown)
        {
            Piece.SetOneTimeEverShown(true);
            Piece.SetGiftRushResetTime(UtcNow().AddDays(4));
        }
        if (OpenedToday()) return;
        _signalBus.Fire(new PopupRequestedSignal<Vestroon.Events.GiftRushPopup>(null));
        MarkPopupOpened();
    }

    internal void MarkPopupOpened()
    {
        // The flag covers this session; the saved date covers a restart on the same day.
        Piece.hasPopupOpenedThisSession = true;
        Piece.SetPopupOpenedDate(LocalNow());
    }

    public Task OnLevelUpPopupClosed() => Task.CompletedTask;
}

/// <summary>The repeating rush's store products: no-ads, the boosters smallest first and the producer packs.</summary>
public sealed class GiftRushIAPProducts
{
    public string NoAdsPackage { get; set; } = "qorn_offer_noads_4";
    public List<string> BoosterPackagesSortedByLevel { get; set; } = new() { "qorn_small_booster_4", "qorn_medium_booster_16", "qorn_large_booster_25" };
    public List<string> ProducerPackages { get; set; } = new() { "qorn_offer_tree_6", "qorn_offer_toy_5", "qorn_offer_tool_5", "qorn_offer_kitchen_4", "qorn_offer_cleaning_3" };

    public List<string> OrderedProductIdsOfGroupC { get; } = new()
    {
        "qorn_offer_cleaning_3", "qorn_offer_kitchen_4", "qorn_offer_tool_5", "qorn_offer_tree_6", "qorn_offer_toy_5", "qorn_small_booster_4",
    };
}

/// <summary>Short names of the repeating rush's products; an id not listed is its own short name.</summary>
public static class GiftRushIapsShortIdsContainer
{
    /// <summary>
    /// Keys are compared exactly, including case, and match the default ids in GiftRushIAPProducts;
    /// a changed id there needs its entry changed here to keep its short name.
    /// </summary>
    private static readonly Dictionary<string, string> _shortIds = new(StringComparer.Ordinal)
    {
        ["qorn_offer_noads_4"] = "LM",
        ["qorn_small_booster_4"] = "B1",
        ["qorn_medium_booster_16"] = "B2",
        ["qorn_large_booster_25"] = "B3",
        ["qorn_offer_tree_6"] = "PTree",
        ["qorn_offer_toy_5"] = "PToy",
        ["qorn_offer_tool_5"] = "PTool",
        ["qorn_offer_kitchen_4"] = "PKit",
        ["qorn_offer_cleaning_3"] = "PCle",
    };

    public static string GetShortIdOfProductId(string id) => _shortIds.GetValueOrDefault(id, id);
}
