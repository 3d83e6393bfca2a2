using System.Collections;
using Engine;

namespace Vestroon.Persistence;

/// <summary>Base of every piece: the dirty flag, the deferred write one frame after a change, the lock, and safe record reads.</summary>
public abstract class BaseGameDataPiece : IGameDataPiece
{
    /// <summary>Suffix of the key under which an unreadable record's text is kept.</summary>
    public const string CORRUPT_SUFFIX = "_corrupt";

    protected GameData? _gameData;
    protected Coroutine? _serializationCoroutine;
    protected bool _locked;

    protected string dirtyKey => GetKey() + "_dirty";

    /// <summary>The flag under which this piece's dirty key is registered.</summary>
    protected virtual bool dirtyKeyDeviceSpecific => true;

    public bool isLocked => _locked;

    public virtual void Initialize(GameData data) => _gameData = data;

    public abstract string GetKey();

    public abstract bool TryDeserializeFromLocal(bool createInitialValuesIfNotExist = false);

    public abstract void DeleteLocalData();

    public abstract void SerializeToLocal();

    public void SetDirty(bool deviceSpecific = true)
    {
        DataStorage.SetInt(dirtyKey, 1, deviceSpecific);
        if (_serializationCoroutine is { IsRunning: true } || !Application.isPlaying)
            return;
        _serializationCoroutine = EngineEventsHelper.StartRoutine(DeferredSerialization());
    }

    public virtual bool IsDirty() => DataStorage.GetInt(dirtyKey, dirtyKeyDeviceSpecific, 0) == 1;

    public void LockChanges() => _locked = true;

    public void UnlockChanges() => _locked = false;

    public virtual void TriggerUpdate()
    {
    }

    /// <summary>Runs in the deferred write just before the record is written; a piece copies live state in here.</summary>
    protected virtual void BeforeDeferredWrite()
    {
    }

    // One yield: every change of this frame and the next lands in one write. The write also asks for a (coalesced)
    // flush: nothing else flushes during play, so a crash would otherwise lose everything since the last pause.
    private IEnumerator DeferredSerialization()
    {
        yield return null;
        try
        {
            if (!_locked)
            {
                BeforeDeferredWrite();
                SerializeToLocal();
                DataStorage.Save();
                _gameData?.RequestCloudSave();
            }
        }
        finally
        {
            _serializationCoroutine = null;
        }
    }

    /// <summary>Reads the stored record; null when the key holds none or its text does not read (then kept under "_corrupt").</summary>
    protected T? ReadRecord<T>(string storageKey, JsonUtil.SerializerMode mode) where T : class, DataStorage.ISerializableToJson =>
        StoredRecords.Read<T>(storageKey, mode, GetType().Name);

    /// <summary>Reads the record when the key exists; null when it is missing or unreadable.</summary>
    protected T? ReadStoredRecord<T>(string storageKey, JsonUtil.SerializerMode mode) where T : class, DataStorage.ISerializableToJson =>
        StoredRecords.ReadIfStored<T>(storageKey, mode, GetType().Name);

    /// <summary>Keeps the stored text under the key followed by "_corrupt" and reports why, in one line.</summary>
    protected void KeepAside(string storageKey, string why, Exception? cause) => StoredRecords.KeepAside(storageKey, why, cause, GetType().Name);

    /// <summary>Deletes a record and any copy of an unreadable earlier text of it.</summary>
    protected static void DeleteRecord(string storageKey) => StoredRecords.Delete(storageKey);

    /// <summary>Deletes the keys from the store, stored through <see cref="DataStorage"/> or directly.</summary>
    protected static void DeleteKeys(params string[] keys)
    {
        foreach (var key in keys)
            DataStorage.DeleteKey(key);
    }
}
