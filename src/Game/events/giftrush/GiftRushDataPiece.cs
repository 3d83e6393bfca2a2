/*
 * Holds the repeating rush's saved progress together with its remote schedule.
 * TryDeserializeFromLocal fills the record from storage, or builds it from separate keys when no
 * record is found, and the setters then go through Change to store it and mark the piece dirty.
 * Initialize reads the schedule and subscribes to remote-value updates, which replace it until
 * StopListening ends the subscription. The popup date has its own key and the session flag is not
 * stored at all.
 */
namespace Vestroon.Events;

/// <summary>The repeating Gift Rush's progress; every setter writes at once.</summary>
public class GiftRushDataPiece : BaseGameDataPiece, IListeningPiece
{
    public const string JSON_KEY = "gft_rsh";
    public const string STORAGE_KEY = "GiftRushDataPiece.dataObject";
    public const string CONFIG_KEY = "gift_rush_data";
    public const string POPUP_OPENED_DATE_KEY = "PopupOpenedDate";
    public const string LK_LAST_COLLECTED_FREE_STEP = "LastCollectedFreeStep";
    public const string LK_RESET_TIME = "LKGiftRushResetTime";
    public const string LK_LAST_NO_ADS_ORDER_INDEX = "LastNoAdsOrderIndex";
    public const string LK_LAST_BOOSTER_INDEX = "LastBoosterIndex";
    public const string LK_NO_ADS_BOUGHT = "NoAdsBoughtInCurrentGiftRush";
    public const string LK_SELECTED_IAP_PRODUCER_IDS = "SelectedIAPProducerIds";
    public const string LK_ONE_TIME_EVER_SHOWN = "OneTimeEverShown";

    /// <summary>
    /// These include the separate keys that TryDeserializeFromLocal falls back on. A key read there
    /// but missing here would bring old progress back after a delete.
    /// </summary>
    private static readonly string[] _deletedKeys =
    {
        STORAGE_KEY, LK_LAST_COLLECTED_FREE_STEP, LK_RESET_TIME, LK_LAST_NO_ADS_ORDER_INDEX, LK_LAST_BOOSTER_INDEX,
        LK_NO_ADS_BOUGHT, LK_SELECTED_IAP_PRODUCER_IDS, POPUP_OPENED_DATE_KEY, LK_ONE_TIME_EVER_SHOWN,
    };

    private Engine.Composition.EventSubscription? _remoteValues;

    public DataObjectGiftRush dataObject = new();

    /// <summary>
    /// Replaced as a whole on each remote update, so read it through the piece instead of keeping
    /// the object. It is null when no schedule is available.
    /// </summary>
    public GiftRush.GiftRushData? configGiftRush { get; private set; }

    public DateTime popupOpenedDate { get; private set; }

    /// <summary>
    /// Lives in memory only: cleared by Initialize and when the controller starts a new rush, and
    /// set when the popup opens.
    /// </summary>
    public bool hasPopupOpenedThisSession;

    private bool _stopped;

    public override string GetKey() => JSON_KEY;

    public override void Initialize(GameData data)
    {
        base.Initialize(data);
        ReadConfig();
        // A reload that finishes after the game ended must not hang this piece on the process-wide values again.
        if (!_stopped) _remoteValues ??= Engine.Composition.EventSubscription.Of<Action>(h => FlexValues.onUpdated += h, h => FlexValues.onUpdated -= h, ReadConfig);
        hasPopupOpenedThisSession = false;
    }

    /// <summary>The game's data goes: remote-value updates no longer reach this piece.</summary>
    public void StopListening()
    {
        // Never cleared again, so a later Initialize still reads the schedule but does not
        // subscribe. A second call finds no subscription and changes nothing.
        _stopped = true;
        _remoteValues?.Dispose();
        _remoteValues = null;
    }

    private void ReadConfig() => configGiftRush = FlexValues.GetObject<GiftRush.GiftRushData>(CONFIG_KEY, JsonUtil.SerializerMode.Default);

    public override bool TryDeserializeFromLocal(bool createInitialValuesIfNotExist = false)
    {
        var stored = ReadStoredRecord<DataObjectGiftRush>(STORAGE_KEY, JsonUtil.SerializerMode.Fast);
        if (stored is not null)
        {
            dataObject = stored;
        }
        else
        {
            // Without a record, progress is gathered from the separate keys. A missing step reads
            // as -1, meaning none done; a flag is 1 only when stored as exactly 1; the ids are
            // split at commas, or left empty when their key is absent. The reset time is parsed
            // and written again, so the record holds the text form that DateTimeToString gives.
            dataObject = new DataObjectGiftRush
            {
                lst_cmp = DataStorage.GetInt(LK_LAST_COLLECTED_FREE_STEP, false, -1),
                rst_time = Utilities.DateTimeToString(Utilities.StringToDateTime(DataStorage.GetString(LK_RESET_TIME, false, ""))),
                ind_noads = DataStorage.GetInt(LK_LAST_NO_ADS_ORDER_INDEX, false, 0),
                ind_bstr = DataStorage.GetInt(LK_LAST_BOOSTER_INDEX, false, 0),
                nads_bght = DataStorage.GetInt(LK_NO_ADS_BOUGHT, false, 0) == 1 ? 1 : 0,
                p_ids = DataStorage.HasKey(LK_SELECTED_IAP_PRODUCER_IDS)
                    ? DataStorage.GetString(LK_SELECTED_IAP_PRODUCER_IDS, false, "").Split(',')
                    : Array.Empty<string>(),
                ever_shwn = DataStorage.GetInt(LK_ONE_TIME_EVER_SHOWN, false, 0) == 1 ? 1 : 0,
            };
            // Stores the gathered record at once, so the next load finds it and no longer looks at
            // the separate keys.
            SerializeToLocal();
        }
        // Read on both paths, because the record does not contain this date.
        popupOpenedDate = Utilities.StringToDateTime(DataStorage.GetString(POPUP_OPENED_DATE_KEY, false, ""));
        return true;
    }

    public override void DeleteLocalData()
    {
        dataObject = new DataObjectGiftRush();
        popupOpenedDate = default;
        foreach (var key in _deletedKeys) DataStorage.DeleteKey(key);
        // The key with the corrupt suffix is not in the list, so it is removed separately.
        DataStorage.DeleteKey(STORAGE_KEY + CORRUPT_SUFFIX);
    }

    public override void SerializeToLocal() => DataStorage.SetObject(STORAGE_KEY, dataObject, false);

    public int lastCompletedStep => dataObject.lst_cmp;
    /// <summary>
    /// Parsed from the stored text on each read; keep it in a local variable when several
    /// comparisons must agree.
    /// </summary>
    public DateTime giftRushResetTime => Utilities.StringToDateTime(dataObject.rst_time);
    public bool noAdsBoughtInCurrentRush => dataObject.nads_bght == 1;
    public int lastNoAdsOrderIndex => dataObject.ind_noads;
    public int lastBoosterIndex => dataObject.ind_bstr;
    public IReadOnlyList<string> selectedIAPProducerPackageIds => dataObject.p_ids;
    public bool oneTimeEverShown => dataObject.ever_shwn == 1;

    public void SetLastCompletedStep(int amount) => Change(d => d.lst_cmp = amount);
    public void SetLastNoAdsOrderIndex(int amount) => Change(d => d.ind_noads = amount);
    public void SetLastBoosterIndex(int amount) => Change(d => d.ind_bstr = amount);
    public void SetNoAdsBoughtInCurrentRush(bool val) => Change(d => d.nads_bght = val ? 1 : 0);
    public void SetOneTimeEverShown(bool val) => Change(d => d.ever_shwn = val ? 1 : 0);
    public void SetGiftRushResetTime(DateTime time) => Change(d => d.rst_time = Utilities.DateTimeToString(time));
    /// <summary>
    /// Copies the ids, so later changes to the caller's list do not reach the record; null is
    /// stored as an empty list.
    /// </summary>
    public void SetSelectedIAPProducerPackageIds(IEnumerable<string> productIds) => Change(d => d.p_ids = productIds?.ToArray() ?? Array.Empty<string>());

    /// <summary>Keeps the date and writes it as a date text of its own; the record is not touched.</summary>
    public void SetPopupOpenedDate(DateTime time)
    {
        popupOpenedDate = time;
        DataStorage.SetString(POPUP_OPENED_DATE_KEY, Utilities.DateTimeToString(time), false);
        // This setter bypasses Change, so it saves by itself and does not mark the piece dirty.
        DataStorage.Save();
    }

    private void Change(Action<DataObjectGiftRush> change)
    {
        // The change comes first, so the write that follows stores the new value; a caller making
        // several changes causes one write for each.
        change(dataObject);
        SerializeToLocal();
        SetDirty();
    }
}
