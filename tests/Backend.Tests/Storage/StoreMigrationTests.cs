/*
 * Checks how schema steps are applied to a store, on SQLite and on PostgreSQL. Open gives a
 * StoreDatabase for the engine a theory names, and Migrate is then called with the shared steps:
 * from several tasks at once, with too few steps, or with one that fails. Two more tests cover
 * instances meeting on one PostgreSQL database, as whole backends starting together and as two
 * holders of one lock.
 */
using System.Net;
using Backend.Storage;
using Backend.Tests.Support;

namespace Backend.Tests.Storage;

public sealed class StoreMigrationTests : IDisposable
{
    /// <summary>
    /// The order matters: the index and the added column need the table of the first step. The
    /// store's version is the number of steps applied, here 3.
    /// </summary>
    private static readonly string[] _steps =
    [
        "CREATE TABLE scores (player TEXT PRIMARY KEY, score INTEGER NOT NULL)",
        "CREATE INDEX scores_by_score ON scores (score)",
        "ALTER TABLE scores ADD COLUMN updated_at BIGINT NOT NULL DEFAULT 0",
    ];

    private readonly string _folder = Directory.CreateTempSubdirectory("vestroon-store-").FullName;

    /// <summary>
    /// The database made for the running test, remembered so that Dispose can drop it; it stays
    /// null in a test on SQLite.
    /// </summary>
    private string? _postgres;

    private StoreDatabase Open(string store) => store == "sqlite"
        ? StoreDatabase.Sqlite(BackendDatabase.Open(_folder))
        : StoreDatabase.Postgres(_postgres = PostgresCluster.RequireDatabase());

    [Theory]
    [InlineData("sqlite")]
    [PostgresData]
    public async Task Migrations_racing_on_one_store_run_each_step_once(string store)
    {
        using var database = Open(store);
        // Each racer opens its own connections; without the lock the later ones trip over the tables the first made.
        var racers = Enumerable.Range(0, 6).Select(_ => Task.Run(() => database.Migrate("scores", _steps))).ToArray();
        // Every racer gets version 3 back, whether it ran the steps or found them done.
        Assert.All(await Task.WhenAll(racers), version => Assert.Equal(_steps.Length, version));

        using var connection = database.OpenConnection();
        // Names the column added by the last step, so it works only if that step ran too.
        Assert.Equal(1, StoreSql.Run(connection, "INSERT INTO scores (player, score, updated_at) VALUES ('p', 1, 2)"));
        Assert.Equal(_steps.Length, Convert.ToInt32(StoreSql.Scalar(connection, "SELECT version FROM schema_version WHERE component = 'scores'"),
            System.Globalization.CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData("sqlite")]
    [PostgresData]
    public void A_store_newer_than_the_build_is_refused_and_a_failed_step_changes_nothing(string store)
    {
        using var database = Open(store);
        database.Migrate("scores", _steps);

        // A list of one step meets a store at version 3.
        var newer = Assert.Throws<InvalidOperationException>(() => database.Migrate("scores", _steps[..1]));
        Assert.Contains("newer than this build", newer.Message, StringComparison.Ordinal);

        // The new table is valid SQL and comes before the step that fails, so there is work to
        // undo. ThrowsAny is used because each engine throws its own subclass of DbException.
        Assert.ThrowsAny<System.Data.Common.DbException>(() => database.Migrate("scores", [.. _steps, "CREATE TABLE extra (id INTEGER)", "NOT SQL"]));
        // Had the extra table's step been recorded, the version would be 4 and this call would be
        // refused as newer.
        Assert.Equal(_steps.Length, database.Migrate("scores", _steps));
        using var connection = database.OpenConnection();
        Assert.ThrowsAny<System.Data.Common.DbException>(() => StoreSql.Scalar(connection, "SELECT COUNT(*) FROM extra"));
    }

    [PostgresFact]
    public async Task Two_backends_started_together_on_a_new_database_both_serve_ten_times_running()
    {
        for (var run = 0; run < 10; run++)
        {
            var database = PostgresCluster.RequireDatabase();
            var starts = Enumerable.Range(0, 2).Select(_ => TestBackend.StartAsync(o => o.PostgresConnection = database)).ToArray();
            // A failed start becomes a value instead of an exception, so both starts are waited
            // for and a backend that did start is still disposed below.
            var backends = await Task.WhenAll(starts.Select(async start =>
            {
                try { return await start; }
                catch (Exception e) { return (object)e; }
            }));
            try
            {
                Assert.All(backends, b => Assert.IsType<TestBackend>(b));
                foreach (var backend in backends.Cast<TestBackend>())
                {
                    using var health = await backend.Http.GetAsync("/health");
                    Assert.Equal(HttpStatusCode.OK, health.StatusCode);
                }
            }
            finally
            {
                // Backends are stopped before the drop, so that their connections do not stand in
                // its way.
                foreach (var backend in backends.OfType<TestBackend>()) await backend.DisposeAsync();
                PostgresCluster.Drop(database);
            }
        }
    }

    [PostgresFact]
    [Trait("Category", "RealTime")]
    public void A_held_lock_keeps_another_instance_waiting_until_it_is_released()
    {
        var connection = _postgres = PostgresCluster.RequireDatabase();
        using var one = StoreDatabase.Postgres(connection);
        using var two = StoreDatabase.Postgres(connection);
        var held = one.HoldLock(42);

        // HoldLock blocks its thread while another holds the key, so it runs on a task.
        var waiting = Task.Run(() => two.HoldLock(42));
        Assert.False(waiting.Wait(TimeSpan.FromMilliseconds(300)));
        // Key 43 is free, so this returns at once: waiting is per key.
        using (two.HoldLock(43)) { }

        held.Dispose();
        Assert.True(waiting.Wait(TimeSpan.FromSeconds(10)));
        // Result is the lock the second instance got in the end; disposing of it releases key 42.
        waiting.Result.Dispose();
    }

    public void Dispose()
    {
        PostgresCluster.Drop(_postgres);
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }
}
