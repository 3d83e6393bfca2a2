/*
 * Keeps what the shop has to remember: the purchase history, the no-ads and beginners bundle
 * flags, the limited bundle's four times and the daily-deal flag. The constructor loads the stored
 * record, or builds one from the older keys and writes it, so dataObject is filled before a caller
 * gets the piece. Products arrive later through SetProducts and let their bought keys be read on a
 * rebuild and removed on a delete. Setters change dataObject and call SetDirty(true); the no-ads
 * setters also write their older key directly.
 */
namespace Vestroon.Persistence;

/// <summary>The shop's saved state; it loads itself when built, so the record exists as soon as the game data does.</summary>
public class ShopGameDataPiece : BaseGameDataPiece
{
    public const string JSON_KEY = "shop";
    public const string STORAGE_KEY = "ShopGameDataPiece.dataObject";
    public const string LK_NO_ADS = "NoAds";
    public const string LK_ACTIVE_START = "qorn_lo_5_ActiveStartTimeKey";
    public const string LK_ACTIVE_FINISH = "qorn_lo_5_ActiveFinishTimeKey";
    public const string LK_DEACTIVE_START = "qorn_lo_5_DeActiveStartTimeKey";
    public const string LK_DEACTIVE_FINISH = "qorn_lo_5_DeActiveFinishTimeKey";
    public const string LK_FIRST_TIME_DAILY_DEAL = "FirstTimeGettingDailyDeal";
    public const string BOUGHT_SUFFIX = "_isBought";

    /// <summary>
    /// Keys with fixed names, listed for deletion. The bought keys are built from product ids, so
    /// DeleteLocalData handles them separately.
    /// </summary>
    private static readonly string[] _fixedLegacyKeys =
    {
        LK_NO_ADS, LK_ACTIVE_START, LK_ACTIVE_FINISH, LK_DEACTIVE_START, LK_DEACTIVE_FINISH, LK_FIRST_TIME_DAILY_DEAL,
    };

    /// <summary>
    /// Null until SetProducts is called, and so still null during the load in the constructor.
    /// </summary>
    private IReadOnlyList<IShopSaveProduct>? _products;

    public DataObjectShop dataObject = new();

    /// <summary>
    /// The argument changes nothing, since the override below does not read it and returns true on
    /// both paths. The call is virtual and runs before the constructor body of a derived class, so
    /// an override must not rely on fields set there.
    /// </summary>
    public ShopGameDataPiece() => TryDeserializeFromLocal(false);

    /// <summary>Raised with the lot id after each completed purchase is recorded.</summary>
    public event Action<string>? onProductPurchased;

    public override string GetKey() => JSON_KEY;

    /// <summary>The store's products, once given; their legacy bought keys are taken over when the record is missing.</summary>
    public IReadOnlyList<IShopSaveProduct>? products => _products;

    /// <summary>The first no-ads product of <see cref="products"/>.</summary>
    public IShopSaveProduct? iapNoAds { get; private set; }

    public override bool TryDeserializeFromLocal(bool createInitialValuesIfNotExist = false)
    {
        var stored = ReadStoredRecord<DataObjectShop>(STORAGE_KEY, JsonUtil.SerializerMode.Default);
        if (stored is not null)
        {
            dataObject = stored;
            return true;
        }
        dataObject = new DataObjectShop();
        // With no products given the loop does nothing and the history starts without entries.
        foreach (var product in _products ?? Array.Empty<IShopSaveProduct>())
        {
            // For a product id of gems the key is gems_isBought, and a value of 1 adds gems to the
            // history once, however often it was bought.
            if (DataStorage.GetInt(GetProductBoughtPrefKey(product.storeProductId), true, 0) == 1)
                dataObject.phist.Add(product.storeProductId);
        }
        // Read with false, as the no-ads setters write it, while the other old keys here are read
        // with true. Keep this flag and those SetInt calls in step.
        dataObject.noads = DataStorage.GetInt(LK_NO_ADS, false, 0) == 1;
        dataObject.limbndl.a_strt = LegacyDateText(LK_ACTIVE_START);
        dataObject.limbndl.a_end = LegacyDateText(LK_ACTIVE_FINISH);
        dataObject.limbndl.d_strt = LegacyDateText(LK_DEACTIVE_START);
        dataObject.limbndl.d_end = LegacyDateText(LK_DEACTIVE_FINISH);
        // A missing key reads as 1, so a player without old data counts as not yet having had a
        // daily deal. Values other than 1 become 0.
        dataObject.dly.frst = DataStorage.GetInt(LK_FIRST_TIME_DAILY_DEAL, true, 1) == 1 ? 1 : 0;
        SerializeToLocal();
        return true;
    }

    /// <summary>
    /// Parsing the old text and formatting it again puts the date into the form that
    /// DateTimeToString writes.
    /// </summary>
    private static string LegacyDateText(string key) =>
        Utilities.DateTimeToString(Utilities.StringToDateTime(DataStorage.GetString(key, true, "")));

    /// <summary>A fresh record; the record, the fixed legacy keys and (once products are known) their bought keys are deleted.</summary>
    public override void DeleteLocalData()
    {
        dataObject = new DataObjectShop();
        DeleteRecord(STORAGE_KEY);
        // The old keys must go with the record, or the next load would rebuild the deleted state
        // from them.
        DeleteKeys(_fixedLegacyKeys);
        foreach (var product in _products ?? Array.Empty<IShopSaveProduct>())
            DataStorage.DeleteKey(GetProductBoughtPrefKey(product.storeProductId));
    }

    public override void SerializeToLocal() => DataStorage.SetObject(STORAGE_KEY, dataObject, false);

    /// <summary>Keeps the store's products and their first no-ads product; nothing stored changes.</summary>
    public void SetProducts(IEnumerable<IShopSaveProduct> p)
    {
        ArgumentNullException.ThrowIfNull(p);
        // Copied into a list, so the sequence is enumerated once and later changes to the caller's
        // collection do not reach this piece.
        _products = p.ToList();
        iapNoAds = _products.FirstOrDefault(product => product.isNoAds);
    }

    public IReadOnlyList<string> purchaseHistory => dataObject.phist;

    /// <summary>Ads were removed by purchase, or the store reports the no-ads product as owned.</summary>
    public bool noAdsBought => dataObject.noads || iapNoAds is { purchased: true };

    public bool beginnersBundleBought => dataObject.beginnersBundle;

    public DateTime limitedBundleActiveStartTime => dataObject.limbndl.activeStart;
    public DateTime limitedBundleActiveEndTime => dataObject.limbndl.activeEnd;
    public DateTime limitedBundleDeActiveStartTime => dataObject.limbndl.deActiveStart;
    public DateTime limitedBundleDeActiveEndTime => dataObject.limbndl.deActiveEnd;

    public bool firstTimeGettingDailyDeal => dataObject.dly.firstTimeGettingDailyDeal;

    public static string GetProductBoughtPrefKey(string productId) => productId + BOUGHT_SUFFIX;

    public void OnProductPurchased(string lotId)
    {
        // Repeats are kept: buying the same lot twice leaves two entries.
        dataObject.phist.Add(lotId);
        SetDirty(true);
        // Raised last, so a handler already finds the lot in purchaseHistory.
        onProductPurchased?.Invoke(lotId);
    }

    public void SetNoAdsBought()
    {
        dataObject.noads = true;
        // The older key follows the flag because a rebuild takes no-ads from it when the record is
        // missing.
        DataStorage.SetInt(LK_NO_ADS, 1, false);
        SetDirty(true);
    }

    public void SetNoAdsNotBought()
    {
        // Clears the saved flag alone; noAdsBought stays true while the store reports the no-ads
        // product as owned.
        dataObject.noads = false;
        DataStorage.SetInt(LK_NO_ADS, 0, false);
        SetDirty(true);
    }

    public void SetBeginnersBundleBought() { dataObject.beginnersBundle = true; SetDirty(true); }

    public void SetBeginnersBundleNotBought() { dataObject.beginnersBundle = false; SetDirty(true); }

    public void SetLimitedBundleTimes(DateTime activeStart, DateTime activeEnd, DateTime deActiveStart, DateTime deActiveEnd)
    {
        dataObject.limbndl.activeStart = activeStart;
        dataObject.limbndl.activeEnd = activeEnd;
        dataObject.limbndl.deActiveStart = deActiveStart;
        dataObject.limbndl.deActiveEnd = deActiveEnd;
        // One mark after all four assignments, so whatever reacts to it sees the complete set of
        // times.
        SetDirty(true);
    }

    public void SetFirstTimeGettingDailyDeal(bool val)
    {
        dataObject.dly.firstTimeGettingDailyDeal = val;
        SetDirty(true);
    }
}
