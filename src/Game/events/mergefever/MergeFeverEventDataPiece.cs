/*
 * Keeps one event's merge progress and double merge values in a single record in local storage,
 * with the event's name ending each key. Init must come first: it sets the name, loads the record
 * and opens the gate that SerializeToLocal checks before writing. After that each setter passes a
 * small edit to Change, which applies it to the record and has Commit write it and mark the piece
 * dirty. The getters read the same record and fall back to fixed values while there is none.
 */
namespace Vestroon.Persistence;

/// <summary>The progress of one Merge Fever event, under keys followed by the event's name; loaded by <see cref="Init"/>.</summary>
public class MergeFeverEventDataPiece : BaseGameDataPiece
{
    public const string JSON_KEY = "merge_fever";
    public const string STORAGE_KEY = "MergeFeverEventDataPiece.dataObject";
    public const string POPUP_SHOWN_KEY = "is_popup_shown";

    private string _eventName = "";
    /// <summary>
    /// False until Init has finished loading; while it is false SerializeToLocal writes nothing, so
    /// a record can't land under a key without the event's name.
    /// </summary>
    private bool _initialized;

    public DataObjectMergeFever? dataObject;

    public override string GetKey() => JSON_KEY + _eventName;

    public string storageKey => STORAGE_KEY + _eventName;

    public bool isInitialized => _initialized;

    /// <summary>Takes the event's name, forms its keys and loads its record.</summary>
    public void Init(string eventName)
    {
        _eventName = eventName ?? "";
        _initialized = false;
        LoadSave();
        _initialized = true;
    }

    /// <summary>
    /// A missing record is replaced by a new one. During Init that one stays in memory until the
    /// next change, because the gate is still closed; on a later reload it is written at once.
    /// </summary>
    public void LoadSave()
    {
        var stored = ReadStoredRecord<DataObjectMergeFever>(storageKey, JsonUtil.SerializerMode.Default);
        if (stored is not null) dataObject = stored;
        else ResetPlayerData();
    }

    /// <summary>Loaded by <see cref="Init"/>, when the Merge Fever controller starts; read again here once the event is known.</summary>
    public override bool TryDeserializeFromLocal(bool createInitialValuesIfNotExist = false)
    {
        // After a restore the store holds the cloud's record: the piece would otherwise write its emptied one over it.
        if (_initialized) LoadSave();
        return true;
    }

    public void ResetPlayerData()
    {
        dataObject = new DataObjectMergeFever();
        Commit();
    }

    public override void SerializeToLocal()
    {
        if (_initialized && dataObject is not null) DataStorage.SetObject(storageKey, dataObject, false);
    }

    public override void DeleteLocalData()
    {
        dataObject = new DataObjectMergeFever();
        DeleteRecord(storageKey);
    }

    public int currentMergeCount => dataObject?.current_count ?? 0;
    public int lastMergeCount => dataObject?.last_count ?? 0;
    public int levelIndex => dataObject?.level_index ?? 0;
    public int doubleMergeIncrementValue => dataObject?.dm_increment_value ?? 1;
    public long doubleMergeActivateTime => dataObject?.dm_activate_time ?? 0;
    public int doubleMergeLifeTime => dataObject?.dm_life_time ?? 0;
    public string lastFeverId => dataObject?.last_fever_id ?? "";

    /// <summary>
    /// Stored under its own integer key and not in the record, so ResetPlayerData doesn't touch it.
    /// </summary>
    public bool isPopupShown
    {
        get => DataStorage.GetInt(POPUP_SHOWN_KEY + _eventName, true, 0) == 1;
        set
        {
            DataStorage.SetInt(POPUP_SHOWN_KEY + _eventName, value ? 1 : 0, true);
            DataStorage.Save();
        }
    }

    public void SetLastFeverId(string id) => Change(d => d.last_fever_id = id);
    public void SetLastMergeCount(int lastMergeCount) => Change(d => d.last_count = lastMergeCount);
    public void SetDoubleMergeActivateTime(long time) => Change(d => d.dm_activate_time = time);
    public void SetDoubleMergeLifeTime(int time) => Change(d => d.dm_life_time = time);
    public void SetDoubleMergeIncrementValue(int val) => Change(d => d.dm_increment_value = val);
    public void SetLevelIndex(int index) => Change(d => d.level_index = index);
    public void IncrementLevelIndex() => Change(d => d.level_index++);
    public void AddCurrentMergeCount(int mergeCount) => Change(d => d.current_count += mergeCount);

    /// <summary>
    /// Creates the record if there is none, so a setter never meets null; before Init the edit
    /// stays in memory, and Init's load then replaces it.
    /// </summary>
    private void Change(Action<DataObjectMergeFever> change)
    {
        change(dataObject ??= new DataObjectMergeFever());
        Commit();
    }

    private void Commit()
    {
        SerializeToLocal();
        SetDirty();
    }
}
