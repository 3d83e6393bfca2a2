using Backend.Storage;
using Microsoft.Data.Sqlite;

namespace Backend.Tests.Storage;

public sealed class BackendDatabaseTests : IDisposable
{
    private static readonly string[] _steps =
    [
        "CREATE TABLE scores (player TEXT PRIMARY KEY, score INTEGER NOT NULL)",
        "ALTER TABLE scores ADD COLUMN updated_at INTEGER NOT NULL DEFAULT 0",
    ];

    private readonly string _folder = Path.Combine(Directory.CreateTempSubdirectory("vestroon-backend-").FullName, "nested");

    [Fact]
    public void Opens_the_file_in_a_new_folder_and_migrates_each_step_once()
    {
        using (var database = BackendDatabase.Open(_folder))
        {
            Assert.Equal(Path.Combine(_folder, "backend.db"), database.FilePath);
            Assert.Equal(0, database.GetSchemaVersion("leaderboards"));
            Assert.Equal(1, database.Migrate("leaderboards", _steps[..1]));
            Assert.Equal(2, database.Migrate("leaderboards", _steps));
        }

        using var reopened = BackendDatabase.Open(_folder);
        Assert.Equal(2, reopened.GetSchemaVersion("leaderboards"));
        // Running again would fail on the ALTER if steps were repeated.
        Assert.Equal(2, reopened.Migrate("leaderboards", _steps));
        Assert.Equal(0, reopened.GetSchemaVersion("chat"));

        using var connection = reopened.OpenConnection();
        using var insert = connection.CreateCommand();
        insert.CommandText = "INSERT INTO scores (player, score, updated_at) VALUES ('p', 1, 2)";
        Assert.Equal(1, insert.ExecuteNonQuery());
    }

    [Fact]
    public void A_failing_step_leaves_schema_and_version_as_they_were()
    {
        using var database = BackendDatabase.Open(_folder);
        database.Migrate("leaderboards", _steps[..1]);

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

        var error = Assert.Throws<InvalidOperationException>(() => database.Migrate("leaderboards", _steps[..1]));
        Assert.Contains("newer", error.Message);
    }

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(_folder)!, recursive: true);
}
