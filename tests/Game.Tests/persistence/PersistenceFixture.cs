using System.Globalization;
using Engine;
using Engine.Hosting;
using Microsoft.Data.Sqlite;
using Vestroon.Board;
using Vestroon.Config;
using Vestroon.Home;
using Vestroon.Persistence;
using Vestroon.Progression;

namespace Game.Tests.Persistence;

/// <summary>A fresh data folder and store, a headless host and a captured engine log, per test.</summary>
public class PersistenceFixture : IDisposable
{
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public PersistenceFixture()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Folder = Path.Combine(Path.GetTempPath(), "vestroon-persist-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Host = new HeadlessHost();
        Application.Configure(Folder);
        PlayerPrefs.Open(StorePath);
        Debug.sink = LogSink;
        DataStorage.Reset();
        EngineEventsHelper.ResetAll();
        EngineEventsHelper.Init();
        EpisodeLoader.Reset();
        ConfigFTUE.Reset();
        PlayerManager.Reset();
    }

    public string Folder { get; }

    public HeadlessHost Host { get; }

    public CapturingLogSink LogSink { get; } = new();

    public string StorePath => Path.Combine(Folder, "prefs.db");

    public IReadOnlyList<string> Errors => LogSink.Entries.Where(e => e.Type is LogType.Error or LogType.Exception).Select(e => e.Condition).ToArray();

    public IReadOnlyList<string> Messages => LogSink.Entries.Select(e => e.Condition).ToArray();

    /// <summary>A game data owner over the given item ids, initialised and loaded as at start-up.</summary>
    public GameData LoadGameData(bool create = true, params int[] itemIds)
    {
        var library = new ItemLibraryController();
        foreach (var id in itemIds)
            library.ItemIdToData[id] = new ItemData { Id = id };
        var gameData = new GameData(library);
        gameData.Initialize();
        foreach (var piece in gameData.dataPieces)
            piece.TryDeserializeFromLocal(create);
        gameData.LocalDeserializeComplete();
        return gameData;
    }

    /// <summary>What the store file on disk holds for the key, read beside the open store.</summary>
    public object? OnDisk(string key, string? path = null)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path ?? StorePath,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT value FROM prefs WHERE key = $key";
        select.Parameters.AddWithValue("$key", key);
        return select.ExecuteScalar();
    }

    /// <summary>The process dies: only what reached the disk survives. The store reopens from a copy of the file.</summary>
    public void CrashAndReopen()
    {
        var survivor = Path.Combine(Folder, "after-crash.db");
        File.Copy(StorePath, survivor, overwrite: true);
        foreach (var suffix in new[] { "-journal", "-wal" })
        {
            if (File.Exists(StorePath + suffix))
                File.Copy(StorePath + suffix, survivor + suffix, overwrite: true);
        }
        // Nothing below reaches the original file's copy: the dead process's memory is gone.
        PlayerPrefs.Open(survivor);
        DataStorage.Reset();
    }

    public void Restart()
    {
        PlayerPrefs.Close();
        DataStorage.Reset();
        PlayerPrefs.Open(StorePath);
    }

    public void Dispose()
    {
        PlayerPrefs.Close();
        DataStorage.Reset();
        Host.Dispose();
        CultureInfo.CurrentCulture = _culture;
        GC.SuppressFinalize(this);
        try { Directory.Delete(Folder, true); }
        catch (IOException) { }
    }
}
