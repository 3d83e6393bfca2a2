using Engine.Scenes;
using Microsoft.Data.Sqlite;
using Vestroon.Scenes;

namespace Game.Tests.Persistence;

/// <summary>Games started on what an earlier run left on disk, the way a kill leaves it.</summary>
internal static class CrashCopies
{
    /// <summary>
    /// What a kill at this moment leaves on disk: the store's last commit, copied into a new data folder.
    /// </summary>
    public static string CopyStoreAside(GameHarness game, string copyDataDir)
    {
        CopyDatabase(Path.Combine(game.DataDir, "data", PlayerPrefs.FileName), Path.Combine(copyDataDir, "data", PlayerPrefs.FileName));
        return copyDataDir;
    }

    /// <summary>
    /// The committed state of a live SQLite database, through the database's own backup: a file copy of the database
    /// and its write-ahead log, one after the other, can straddle a checkpoint that a flush runs meanwhile and lose a
    /// commit that a kill would have kept.
    /// </summary>
    public static void CopyDatabase(string from, string to)
    {
        if (!File.Exists(from)) return;
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        using var source = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = from, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        using var target = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = to, Pooling = false }.ToString());
        source.Open();
        target.Open();
        source.BackupDatabase(target);
    }
}
