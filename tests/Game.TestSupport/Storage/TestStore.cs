using Microsoft.Data.Sqlite;

namespace Vestroon.TestSupport;

/// <summary>
/// The preference store on a fresh data folder that the app's data path points at. Restarting, and crashing with only
/// what reached the disk surviving, do what a real run does to the store and the game's cached copy of it.
/// </summary>
public sealed class TestStore : IDisposable
{
    public TestStore(string use = "test")
    {
        Folder = new TempDataFolder(use);
        Application.Configure(Folder.Path);
        PlayerPrefs.Open(StorePath);
        DataStorage.Reset();
    }

    public TempDataFolder Folder { get; }

    public string StorePath => Folder.File(PlayerPrefs.FileName);

    /// <summary>The app stops and starts again: the store is closed, the cached copy dropped (and whatever else the
    /// test resets while the app is down), the file read again.</summary>
    public void Restart(Action? whileClosed = null)
    {
        Close();
        whileClosed?.Invoke();
        PlayerPrefs.Open(StorePath);
    }

    /// <summary>The process dies: only what reached the disk survives. The store reopens from a copy of the file.</summary>
    public void CrashAndReopen()
    {
        var survivor = Folder.File("after-crash.db");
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

    /// <summary>Closes the store and drops the cached copy; the folder stays until dispose.</summary>
    public void Close()
    {
        PlayerPrefs.Close();
        DataStorage.Reset();
    }

    public void Dispose()
    {
        Close();
        // Back to never opened: the next test's first use opens its own default store, as a fresh process would.
        PlayerPrefs.Reset();
        Folder.Dispose();
    }
}
