using Vestroon.Analytics;

namespace Vestroon.Persistence;

/// <summary>Safe reads of stored records: an unreadable text is reported and kept under the key followed by "_corrupt".</summary>
public static class StoredRecords
{
    /// <summary>
    /// Reads the stored record; null when the key holds none or its text does not read. An unreadable text is reported,
    /// and kept under the key followed by "_corrupt" before the caller falls back, so a fresh record never erases it unseen.
    /// </summary>
    public static T? Read<T>(string storageKey, JsonUtil.SerializerMode mode, string owner) where T : class, DataStorage.ISerializableToJson
    {
        T? record;
        try
        {
            record = DataStorage.GetObject<T>(storageKey, mode, false);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            KeepAside(storageKey, $"could not be read ({ex.Message})", ex, owner);
            return null;
        }
        // A stored "null" is no player's progress: as damaged as text that does not parse.
        if (record is null && DataStorage.GetString(storageKey, false, "").Length > 0)
            KeepAside(storageKey, "holds no record", null, owner);
        return record;
    }

    /// <summary>Reads the record when the key exists; null when it is missing or unreadable.</summary>
    public static T? ReadIfStored<T>(string storageKey, JsonUtil.SerializerMode mode, string owner) where T : class, DataStorage.ISerializableToJson =>
        DataStorage.HasKey(storageKey) ? Read<T>(storageKey, mode, owner) : null;

    /// <summary>Keeps the stored text under the key followed by "_corrupt" and reports why, in one line.</summary>
    public static void KeepAside(string storageKey, string why, Exception? cause, string owner)
    {
        var text = DataStorage.GetString(storageKey, false, "");
        DataStorage.SetString(storageKey + BaseGameDataPiece.CORRUPT_SUFFIX, text, true);
        DataStorage.Save();
        Log.Exception(new InfoException($"[{owner}] Stored record \"{storageKey}\" {why}; kept as \"{storageKey}{BaseGameDataPiece.CORRUPT_SUFFIX}\"", cause));
    }

    /// <summary>Deletes a record and any copy of an unreadable earlier text of it.</summary>
    public static void Delete(string storageKey)
    {
        DataStorage.DeleteKey(storageKey);
        DataStorage.DeleteKey(storageKey + BaseGameDataPiece.CORRUPT_SUFFIX);
    }
}
