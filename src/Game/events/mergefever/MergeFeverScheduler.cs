/*
 * Keeps the one current fever window and its saved copy. ScheduleNewMergeFever makes a window that
 * starts now and saves it, while TryGetCurrentMergeFever returns the one in memory or loads it
 * from DataStorage the first time. MergeFeverEventData wraps the saved object and answers
 * questions about time against the game clock; its SetActive changes that same object, so the
 * change reaches storage with the next save. The constructor hooks a save to loss of focus, and
 * Dispose has to be called to take it off again.
 */
using Newtonsoft.Json;

namespace Vestroon.Events;

/// <summary>One saved fever window.</summary>
[Serializable]
public sealed class DataObjectMergeFeverEvent : DataStorage.ISerializableToJson
{
    /// <summary>
    /// The names in the attributes are the saved format: with another name, a window already stored
    /// would no longer fill its field.
    /// </summary>
    [JsonProperty("id")] public string id = "";
    [JsonProperty("version")] public int version;
    [JsonProperty("startDate")] public DateTime startDate;
    [JsonProperty("endDate")] public DateTime endDate;
    [JsonProperty("isActive")] public bool isActive;

    JsonUtil.SerializerMode DataStorage.ISerializableToJson.mode => JsonUtil.SerializerMode.Default;

    public void PreSerialize()
    {
    }

    public void PostDeserialize()
    {
    }
}

/// <summary>A fever window on the game clock.</summary>
public sealed class MergeFeverEventData(DataObjectMergeFeverEvent eventDataObject, ITimeProvider timeProvider)
{
    public string GetId() => eventDataObject.id;

    public int GetVersion() => eventDataObject.version;

    /// <summary>
    /// A stored flag, independent of the dates: a window can have ended and still be marked active
    /// until SetActive changes it.
    /// </summary>
    public bool IsActive() => eventDataObject.isActive;

    public DataObjectMergeFeverEvent GetDataObject() => eventDataObject;

    /// <summary>In memory; saved with the scheduler's next save.</summary>
    public void SetActive(bool isActive) => eventDataObject.isActive = isActive;

    public TimeSpan GetRemainingTime()
    {
        // Never negative: five minutes after the end gives zero, and HasEnded is true from the
        // exact end onwards.
        var left = eventDataObject.endDate - timeProvider.now;
        return left < TimeSpan.Zero ? TimeSpan.Zero : left;
    }

    public bool CanStart() => timeProvider.now >= eventDataObject.startDate;

    public bool HasEnded() => GetRemainingTime() <= TimeSpan.Zero;
}

/// <summary>Opens one fever window after another and keeps the current one under the configuration's key. Its save on
/// focus loss ends with <see cref="Dispose"/>, so a scheduler of a scene that is gone never writes over a newer one.</summary>
public sealed class MergeFeverScheduler : IDisposable
{
    public const string CURRENT_MERGE_FEVER_DATA_KEY = "merge_fever_event_data";

    private readonly ITimeProvider _timeProvider;
    private readonly ConfigMergeFeverEvent _config;
    private readonly Action _onUnfocused;
    private MergeFeverEventData? _current;

    public MergeFeverScheduler(ITimeProvider timeProvider, ConfigMergeFeverEvent config)
    {
        _timeProvider = timeProvider ?? throw new ArgumentNullException(nameof(timeProvider));
        _config = config ?? throw new ArgumentNullException(nameof(config));
        eventID = config.GetEventID();
        // Held in a field so that Dispose removes the very delegate that was added.
        _onUnfocused = OnApplicationUnfocused;
        EngineEventsHelper.onApplicationUnfocused.Add(_onUnfocused);
    }

    public string eventID { get; }

    public string StorageKey => CURRENT_MERGE_FEVER_DATA_KEY + eventID;

    public MergeFeverEventData ScheduleNewMergeFever()
    {
        // Counts on from the window in memory, so fever0 is followed by fever1. Call
        // TryGetCurrentMergeFever first if a saved window should count, because storage is not
        // read here.
        var version = _current is null ? 0 : _current.GetVersion() + 1;
        var now = _timeProvider.now;
        var data = new DataObjectMergeFeverEvent
        {
            id = "fever" + version,
            version = version,
            startDate = now,
            endDate = now.AddHours(_config.GetEventDurationHours()),
            isActive = false,
        };
        _current = new MergeFeverEventData(data, _timeProvider);
        SaveCurrentMergeFever();
        return _current;
    }

    /// <summary>
    /// Returns true exactly when the out value is not null. A window that has ended is returned
    /// too, so the caller has to check HasEnded.
    /// </summary>
    public bool TryGetCurrentMergeFever(out MergeFeverEventData? mergeFeverEventData)
    {
        if (_current is null && TryGetSavedData(out var saved)) _current = new MergeFeverEventData(saved!, _timeProvider);
        mergeFeverEventData = _current;
        return _current is not null;
    }

    public void SaveCurrentMergeFever()
    {
        if (_current is null) return;
        DataStorage.SetObject(StorageKey, _current.GetDataObject(), false);
        DataStorage.Save();
    }

    public bool TryGetSavedData(out DataObjectMergeFeverEvent? eventDataObject)
    {
        // Set before the try, so a failed read leaves null and the method returns false like a
        // missing key.
        eventDataObject = null;
        if (!DataStorage.HasKey(StorageKey)) return false;
        try
        {
            eventDataObject = DataStorage.GetObject<DataObjectMergeFeverEvent>(StorageKey, JsonUtil.SerializerMode.Default);
        }
        catch (Exception e)
        {
            // An unreadable window is as good as none: the next one starts at version 0.
            Log.Exception(new InfoException("[MergeFever] saved window does not read: " + e.Message));
        }
        return eventDataObject is not null;
    }

    public void OnApplicationUnfocused() => SaveCurrentMergeFever();

    public void Dispose() => EngineEventsHelper.onApplicationUnfocused.Remove(_onUnfocused);
}
