/*
 * Keeps JSON records in files in the persistent data folder and reads JSON shipped as resources.
 * SaveJsonFile and LoadJsonFile pair each file with a copy in PlayerPrefs, which a load falls back
 * on when the file is missing or unreadable. SaveJsonObject and GetJsonObject work on the file
 * alone. JsonFilePath checks each file name, and both save methods write through WriteReplacing.
 */
using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Vestroon.Analytics;

namespace Vestroon.Core;

public static partial class Utilities
{
    /// <summary>
    /// Part of the stored key, so a record named "save" has its copy under "backup_save"; with
    /// another prefix, copies already stored would not be found.
    /// </summary>
    private const string BackupPrefix = "backup_";

    public static bool IsFileExist(string name) => File.Exists(JsonFilePath(name));

    /// <summary>
    /// Throws when the file is missing or unreadable, where GetJsonObject returns null.
    /// </summary>
    public static string GetJsonString(string fileName) => File.ReadAllText(JsonFilePath(fileName));

    public static JObject? GetJsonObject(string fileName)
    {
        try
        {
            var path = JsonFilePath(fileName);
            if (!File.Exists(path))
                return null;
            // Valid JSON whose root is not an object, such as [1,2], gives null without a log
            // entry.
            return JToken.Parse(File.ReadAllText(path)) as JObject;
        }
        catch (Exception e)
        {
            Engine.Logging.Debug.LogException(e);
            return null;
        }
    }

    /// <summary>
    /// The preference backup is not touched, and a failed write throws to the caller.
    /// </summary>
    public static void SaveJsonObject(string fileName, JObject jsonObject) =>
        WriteReplacing(JsonFilePath(fileName), jsonObject.ToString(Formatting.None));

    public static void DeleteJsonFile(string fileName)
    {
        File.Delete(JsonFilePath(fileName));
        // The backup has to go too, or the next LoadJsonFile would bring the deleted record back
        // from it.
        PlayerPrefs.DeleteKey(BackupPrefix + fileName);
    }

    /// <summary>A record from the JSON file, or from its preference backup when the file is missing or unreadable.</summary>
    public static T? LoadJsonFile<T>(string name)
    {
        var backupKey = BackupPrefix + name;
        var hasBackup = PlayerPrefs.HasKey(backupKey);
        var path = JsonFilePath(name);

        if (File.Exists(path))
        {
            string text;
            T? result;
            try
            {
                text = File.ReadAllText(path);
                result = FieldSerializer.FromJson<T>(text);
                // An empty or cut-off file yields no object; that is a failed read, not an empty record.
                if (result is null)
                    throw new JsonSerializationException("The file holds no record: " + path);
            }
            catch (Exception e)
            {
                return LoadAfterFailedRead<T>(name, path, backupKey, hasBackup, e);
            }

            // A file that loads without a backup seeds one with the very text that just parsed. An
            // existing backup is left as it is here; SaveJsonFile is what replaces it.
            if (!hasBackup)
            {
                try
                {
                    PlayerPrefs.SetString(backupKey, text);
                    PlayerPrefs.Save();
                }
                catch (Exception e)
                {
                    // The record has already been read, so a failed backup is only logged and the
                    // load still succeeds.
                    BrightwellHelper.BreaklineLog("Saving to backup to PlayerPrefs failed. " + name + "\n" + text);
                    Engine.Logging.Debug.LogException(e);
                }
            }
            return result;
        }

        // Neither file nor backup means nothing was saved under this name, so default is returned
        // without a log entry.
        if (!hasBackup)
            return default;

        BrightwellHelper.BreaklineLog("File does not exist at " + path + ", backup used for: " + name);
        try
        {
            var backup = PlayerPrefs.GetString(backupKey);
            BrightwellHelper.BreaklineLog("BACKUP TEXT\n" + backup);
            var restored = FieldSerializer.FromJson<T>(backup);
            // Logged as an exception although the restore worked, so that the missing file shows
            // up among the errors.
            Engine.Logging.Debug.LogException(new Exception("Loaded from backup."));
            return restored;
        }
        catch (Exception e)
        {
            BrightwellHelper.BreaklineLog("File does not exist at " + path + ", had an exception while loading from backup: " + name);
            Engine.Logging.Debug.LogException(e);
            return default;
        }
    }

    /// <summary>
    /// Called when the file exists but could not be read or parsed. The first error is logged on
    /// each path, even when the backup restores the record, and default is returned if the backup
    /// fails as well.
    /// </summary>
    private static T? LoadAfterFailedRead<T>(string name, string path, string backupKey, bool hasBackup, Exception error)
    {
        if (!hasBackup)
        {
            BrightwellHelper.BreaklineLog("Loading failed, backup does not exist for: " + name + ", path was: " + path);
            Engine.Logging.Debug.LogException(error);
            return default;
        }

        BrightwellHelper.BreaklineLog("Loading failed, backup used for: " + name + ", path was " + path);
        try
        {
            var backup = PlayerPrefs.GetString(backupKey);
            BrightwellHelper.BreaklineLog("BACKUP TEXT\n" + backup);
            var restored = FieldSerializer.FromJson<T>(backup);
            Engine.Logging.Debug.LogException(error);
            return restored;
        }
        catch (Exception second)
        {
            Engine.Logging.Debug.LogException(second);
            Engine.Logging.Debug.LogException(error);
            return default;
        }
    }

    /// <summary>Writes the record to its JSON file and its preference backup; false when either write failed.</summary>
    public static bool SaveJsonFile<T>(T obj, string name)
    {
        // Outside the try, so a record that cannot be serialised throws instead of returning
        // false.
        var text = FieldSerializer.ToJson(obj);
        var path = JsonFilePath(name);
        try
        {
            // The file goes first: if this write fails, the backup still holds its earlier text.
            // If the preferences fail afterwards, the result is false although the file is already
            // new.
            WriteReplacing(path, text);
            PlayerPrefs.SetString(BackupPrefix + name, text);
            PlayerPrefs.Save();
            return true;
        }
        catch (Exception e)
        {
            BrightwellHelper.BreaklineLog("Failed to save: " + name + ", path was: " + path);
            Engine.Logging.Debug.LogException(e);
            return false;
        }
    }

    public static JArray GetJsonObjectFromResourcesSync(string fileName)
    {
        var asset = Engine.Content.Resources.Load<TextAsset>(fileName)
            ?? throw new FileNotFoundException("No text resource at " + fileName, fileName);
        // The root must be an array; any other JSON throws.
        return JArray.Parse(asset.text);
    }

    public static Task<JArray> GetJsonObjectFromResources(string fileName)
    {
        // Built-in resources load at once; the task form keeps callers independent of that.
        try
        {
            return Task.FromResult(GetJsonObjectFromResourcesSync(fileName));
        }
        catch (Exception e)
        {
            return Task.FromException<JArray>(e);
        }
    }

    public static Task<T?> LoadJsonFileResources<T>(string path)
    {
        try
        {
            var asset = Engine.Content.Resources.Load(path) as TextAsset;
            // A missing resource, or one that is not text, gives default here, whereas
            // GetJsonObjectFromResources returns a failed task.
            return Task.FromResult(asset is null ? default : FieldSerializer.FromJson<T>(asset.text));
        }
        catch (Exception e)
        {
            return Task.FromException<T?>(e);
        }
    }

    /// <summary>The file of a JSON name; names are plain file names, so no name can reach outside the data folder.</summary>
    internal static string JsonFilePath(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // "save" and "a.b" pass, while an empty name, "a/b" and "a..b" throw.
        if (name.Length == 0 || name.IndexOfAny(['/', '\\', '\0']) >= 0 || name.Contains("..", StringComparison.Ordinal))
            throw new ArgumentException("A JSON file name is a plain name without folders: " + name, nameof(name));
        return Application.persistentDataPath + "/" + name + ".json";
    }

    // Replaces the file whole: a crash mid-write leaves the old file, never half of the new one; a write that fails
    // (a full disk) takes its partial file with it.
    private static void WriteReplacing(string path, string text)
    {
        // Placed beside the target, as in save.json.tmp, so the move stays within one folder and
        // needs no copy across drives.
        var temporary = path + ".tmp";
        try
        {
            File.WriteAllText(temporary, text);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed clean-up is swallowed so that the caller sees the write error rethrown
            // below, not this one.
            try { File.Delete(temporary); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }
}
