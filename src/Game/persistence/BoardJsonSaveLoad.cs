using Engine;
using Vestroon.Board;

namespace Vestroon.Persistence;

/// <summary>
/// Reads the boards of older saves: JSON files in the folder "Board" of the data folder (newest first, each with its
/// preference copy "backup_Board/" + name), then the single file "BoardData". Never writes them.
/// </summary>
public class BoardJsonSaveLoad
{
    public const string FOLDER = "Board";
    public const string FILE_NAME = "BoardData";
    public const int MAXIMUM_JSON_FILE_SAVED = 3;

    private const string BackupPrefix = "backup_" + FOLDER + "/";

    private List<string>? _names;

    /// <summary>The file names listed by the last read, without extension; null when no read happened.</summary>
    public IReadOnlyList<string>? listedNames => _names;

    private static string FolderPath => Path.Combine(Application.persistentDataPath, FOLDER);

    public BoardData? LoadBoardData()
    {
        _names = ListNames();
        foreach (var name in _names)
        {
            if (ReadFolderFile(name) is { } board)
                return board;
        }
        return Utilities.LoadJsonFile<BoardData>(FILE_NAME);
    }

    /// <summary>Deletes every older board file with its copy, the single oldest one included, so a deleted board cannot come back.</summary>
    public void DeleteAllFiles()
    {
        _names ??= ListNames();
        foreach (var name in _names)
        {
            try
            {
                File.Delete(Path.Combine(FolderPath, name + ".json"));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Debug.LogException(ex);
            }
            PlayerPrefs.DeleteKey(BackupPrefix + name);
        }
        Utilities.DeleteJsonFile(FILE_NAME);
    }

    // The file, else its preference copy; an unreadable one counts as absent and is reported.
    private static BoardData? ReadFolderFile(string name)
    {
        var path = Path.Combine(FolderPath, name + ".json");
        var backupKey = BackupPrefix + name;
        try
        {
            if (File.Exists(path) && JsonUtil.Deserialize<BoardData>(File.ReadAllText(path), JsonUtil.SerializerMode.Fast) is { } board)
                return board;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or Newtonsoft.Json.JsonException)
        {
            Debug.LogException(ex);
        }
        if (!PlayerPrefs.HasKey(backupKey))
            return null;
        try
        {
            return JsonUtil.Deserialize<BoardData>(PlayerPrefs.GetString(backupKey), JsonUtil.SerializerMode.Fast);
        }
        catch (Newtonsoft.Json.JsonException ex)
        {
            Debug.LogException(ex);
            return null;
        }
    }

    private static List<string> ListNames()
    {
        var names = new List<string>();
        try
        {
            if (Directory.Exists(FolderPath))
            {
                names.AddRange(new DirectoryInfo(FolderPath).GetFiles("*")
                    .OrderByDescending(f => f.LastWriteTimeUtc)
                    .Select(f => f.Name.EndsWith(".json", StringComparison.Ordinal) ? f.Name[..^".json".Length] : f.Name));
            }
            else
            {
                Directory.CreateDirectory(FolderPath);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogException(ex);
        }
        for (var i = 0; i < MAXIMUM_JSON_FILE_SAVED; i++)
        {
            var name = FILE_NAME + "_" + i;
            if (!names.Contains(name))
                names.Add(name);
        }
        return names;
    }
}
