/*
 * Exercises the SQLite store's opening, migration and recovery against real files in a temporary
 * folder. Migrate takes the full ordered list of steps for a named schema and returns the version
 * reached, which GetSchemaVersion reads back, so the tests pass a prefix of the same list to stand
 * for an older build. The later tests damage or block the file between two opens and check what is
 * kept on disk and what is logged. The test instance owns its folder, and Dispose removes it.
 */
using Backend.Storage;
using Microsoft.Data.Sqlite;

namespace Backend.Tests.Storage;

public sealed class BackendDatabaseTests : IDisposable
{
    /// <summary>
    /// Order matters: the second step alters the table the first creates. A store at version 1 has
    /// run the first step, at version 2 both.
    /// </summary>
    private static readonly string[] _steps =
    [
        "CREATE TABLE scores (player TEXT PRIMARY KEY, score INTEGER NOT NULL)",
        "ALTER TABLE scores ADD COLUMN updated_at INTEGER NOT NULL DEFAULT 0",
    ];

    /// <summary>
    /// The nested folder does not exist yet, so Open has to create it; only its parent is made
    /// here.
    /// </summary>
    private readonly string _folder = Path.Combine(Directory.CreateTempSubdirectory("vestroon-backend-").FullName, "nested");

    [Fact]
    public void Opens_the_file_in_a_new_folder_and_migrates_each_step_once()
    {
        using (var database = BackendDatabase.Open(_folder))
        {
            Assert.Equal(Path.Combine(_folder, "backend.db"), database.FilePath);
            Assert.Equal(0, database.GetSchemaVersion("leaderboards"));
            Assert.Equal(1, database.Migrate("leaderboards", _steps[..1]));
            // The list again holds the first step, already applied. Creating the table twice would
            // fail, so reaching 2 means only the ALTER ran.
            Assert.Equal(2, database.Migrate("leaderboards", _steps));
        }

        using var reopened = BackendDatabase.Open(_folder);
        Assert.Equal(2, reopened.GetSchemaVersion("leaderboards"));
        // Running again would fail on the ALTER if steps were repeated.
        Assert.Equal(2, reopened.Migrate("leaderboards", _steps));
        // Versions are counted per name: a name never migrated reads 0 even though leaderboards is
        // at 2.
        Assert.Equal(0, reopened.GetSchemaVersion("chat"));

        using var connection = reopened.OpenConnection();
        using var insert = connection.CreateCommand();
        // Names updated_at, so the insert works only if the second step really changed the table.
        insert.CommandText = "INSERT INTO scores (player, score, updated_at) VALUES ('p', 1, 2)";
        Assert.Equal(1, insert.ExecuteNonQuery());
    }

    [Fact]
    public void A_failing_step_leaves_schema_and_version_as_they_were()
    {
        using var database = BackendDatabase.Open(_folder);
        database.Migrate("leaderboards", _steps[..1]);

        // The first step is already applied, so the run starts at the second. That one is valid
        // and the third fails, which shows whether the valid step is undone together with the
        // failing one.
        Assert.Throws<SqliteException>(() => database.Migrate("leaderboards", [_steps[0], "CREATE TABLE extra (id INTEGER)", "NOT SQL"]));

        Assert.Equal(1, database.GetSchemaVersion("leaderboards"));
        using var connection = database.OpenConnection();
        using var query = connection.CreateCommand();
        query.CommandText = "SELECT count(*) FROM sqlite_master WHERE name = 'extra'";
        Assert.Equal(0L, query.ExecuteScalar());
    }

    [Fact]
    public void A_schema_newer_than_the_build_is_refused()
    {
        using var database = BackendDatabase.Open(_folder);
        database.Migrate("leaderboards", _steps);

        // The store is at version 2 while the list passed knows one step.
        var error = Assert.Throws<InvalidOperationException>(() => database.Migrate("leaderboards", _steps[..1]));
        Assert.Contains("newer", error.Message);
    }

    public static TheoryData<string> Damages => new() { "random bytes", "cut in half", "last pages lost" };

    // A damaged store kept the in-process backend from starting for good, and the game played offline.
    [Theory]
    [MemberData(nameof(Damages))]
    public void A_store_SQLite_reads_as_broken_is_kept_aside_and_a_new_one_is_made(string damage)
    {
        using (var database = BackendDatabase.Open(_folder))
        {
            database.Migrate("leaderboards", _steps);
            using var connection = database.OpenConnection();
            using var fill = connection.CreateCommand();
            // The 5000 rows make the file large enough that halving it or dropping its last 8192
            // bytes still leaves a partial database.
            fill.CommandText = "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 5000) " +
                "INSERT INTO scores (player, score) SELECT printf('player-%05d', i), i FROM n";
            fill.ExecuteNonQuery();
        }
        var file = Path.Combine(_folder, BackendDatabase.FileName);
        var whole = File.ReadAllBytes(file);
        // The fixed seed gives the same random bytes on every run. The last case drops 8192 bytes,
        // two pages at a page size of 4096.
        var broken = damage == "cut in half" ? whole[..(whole.Length / 2)] : damage == "last pages lost" ? whole[..(whole.Length - 8192)] : new Random(7).GetItems<byte>(Enumerable.Range(0, 256).Select(b => (byte)b).ToArray(), whole.Length);
        File.WriteAllBytes(file, broken);
        var logs = new Support.CapturingLoggerProvider();

        using var reopened = BackendDatabase.Open(_folder, logs.CreateLogger("Backend.Storage"));

        Assert.Equal(0, reopened.GetSchemaVersion("leaderboards"));
        Assert.Equal(2, reopened.Migrate("leaderboards", _steps));
        // The pattern also matches -wal and -shm files moved along with the store, so these are
        // filtered out before counting.
        var kept = Assert.Single(Directory.GetFiles(_folder, BackendDatabase.FileName + ".damaged-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Equal(broken, File.ReadAllBytes(kept));
        var line = Assert.Single(logs.Entries);
        Assert.Contains(kept, line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_store_that_cannot_be_opened_is_left_as_it_is_and_the_open_fails()
    {
        // A folder where the file belongs stands for any store that cannot be opened: nothing says its content is broken.
        Directory.CreateDirectory(Path.Combine(_folder, BackendDatabase.FileName, "inside"));
        var logs = new Support.CapturingLoggerProvider();

        Assert.Throws<SqliteException>(() => BackendDatabase.Open(_folder, logs.CreateLogger("Backend.Storage")));

        Assert.True(Directory.Exists(Path.Combine(_folder, BackendDatabase.FileName, "inside")));
        // The blocking folder must be the sole entry: nothing was moved aside and no new store was
        // made next to it.
        Assert.Equal([Path.Combine(_folder, BackendDatabase.FileName)], Directory.GetFileSystemEntries(_folder));
        Assert.Empty(logs.Entries);
    }

    /// <summary>
    /// Deletes the parent of the nested folder, which is the directory the field initializer
    /// created.
    /// </summary>
    public void Dispose() => Directory.Delete(Path.GetDirectoryName(_folder)!, recursive: true);
}
