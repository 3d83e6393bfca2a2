/*
 * Keeps one counter as a stored record, taking it over from an older preference key when no record
 * is found. Increments change it in memory and mark the piece dirty; SerializeToLocal writes it
 * out.
 */
using Engine;

namespace _COMMON.Backend.Sources.GameDataPiece;

/// <summary>How many times the Container Activity has started; it is listed twice in the game data, so it is written twice per save.</summary>
public class EventDataPiece : BaseGameDataPiece
{
    public const string JSON_KEY = "event";
    public const string STORAGE_KEY = "EventDataPiece.dataObject";
    public const string LK_EVENT_COUNTER = "EventCounterKey";

    public DataObjectEvent dataObject = new();

    public override string GetKey() => JSON_KEY;

    public int eventCounter => dataObject.counter;

    public override bool TryDeserializeFromLocal(bool createInitialValuesIfNotExist = false)
    {
        var stored = ReadStoredRecord<DataObjectEvent>(STORAGE_KEY, JsonUtil.SerializerMode.Fast);
        if (stored is not null)
        {
            dataObject = stored;
            return true;
        }
        // An old count of 3 becomes a record with counter 3, and a missing key gives 0.
        dataObject = new DataObjectEvent { counter = PlayerPrefs.GetInt(LK_EVENT_COUNTER, 0) };
        SerializeToLocal();
        return true;
    }

    public override void DeleteLocalData()
    {
        dataObject = new DataObjectEvent();
        DeleteRecord(STORAGE_KEY);
        // The old key must go too, or the next load would find no record and bring the old count
        // back.
        DeleteKeys(LK_EVENT_COUNTER);
    }

    public override void SerializeToLocal() => DataStorage.SetObject(STORAGE_KEY, dataObject, false);

    public void IncreaseEventCounter()
    {
        dataObject.counter++;
        SetDirty();
    }
}
