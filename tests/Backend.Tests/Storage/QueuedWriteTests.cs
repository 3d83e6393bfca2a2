/*
 * Sends writes through a StoreDatabase over a temporary SQLite file and checks that one write's
 * failure undoes that write alone. Each test starts from a new folder and an empty rows table,
 * queues writes with Write or WriteAsync, and then counts what stayed over a separate connection.
 * The last two tests look at the write-ahead log instead: that its content reaches the store file
 * while writes come, and that it starts over once no reader holds it. Dispose closes the store and
 * the database before it deletes their folder.
 */
using Backend.Storage;
using Microsoft.Data.Sqlite;

namespace Backend.Tests.Storage;

/// <summary>Writes through the store's queue share commits; each still lands or fails on its own.</summary>
public sealed class QueuedWriteTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("vestroon-queued-").FullName;
    private readonly BackendDatabase _database;
    private readonly StoreDatabase _store;

    public QueuedWriteTests()
    {
        _database = BackendDatabase.Open(_folder);
        _store = StoreDatabase.Sqlite(_database);
        _database.Migrate("queued", ["CREATE TABLE rows (id INTEGER PRIMARY KEY, note TEXT NOT NULL)"]);
    }

    /// <summary>
    /// Runs on the connection and transaction the store hands to the write, so the row is kept or
    /// undone with that write. The id is the primary key: inserting one that exists throws a
    /// SqliteException with code 19, the constraint error the tests look for.
    /// </summary>
    private static void Insert(System.Data.Common.DbConnection c, System.Data.Common.DbTransaction t, long id, string note)
    {
        using var command = c.CreateCommand();
        command.Transaction = t;
        command.CommandText = "INSERT INTO rows (id, note) VALUES (@i, @n)";
        StoreDatabase.AddParameter(command, "@i", id);
        StoreDatabase.AddParameter(command, "@n", note);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Opens a connection of its own, so it sees committed rows only. The condition is joined into
    /// the SQL as text and must be a constant of the test; the default counts the whole table.
    /// </summary>
    private long Count(string where = "1 = 1")
    {
        using var c = _database.OpenConnection();
        using var command = c.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM rows WHERE " + where;
        return (long)command.ExecuteScalar()!;
    }

    [Fact]
    public void Concurrent_writers_all_land_and_a_failing_one_is_undone_alone()
    {
        const int Writers = 32;
        const int Each = 40;
        var failures = 0;
        // Every fifth write inserts its row, then a duplicate of another writer's: the whole write must be undone and
        // its caller told, while the writes committed beside it stay.
        Parallel.For(0, Writers, new ParallelOptions { MaxDegreeOfParallelism = Writers }, w =>
        {
            for (var i = 0; i < Each; i++)
            {
                // Each writer has its own range of ids: writer 3 uses 3001 to 3040, so writers do
                // not collide by chance.
                var id = (long)w * 1000 + i + 1;
                // True for i = 4, 9, ... 39, which is 8 of a writer's 40 writes.
                var clash = i % 5 == 4;
                try
                {
                    _store.Write((c, t) =>
                    {
                        // A clashing write first takes an unused negative id, so it has a row to
                        // undo when its second insert fails. Writer 3 at i = 4 inserts -3005, then
                        // 3001, the id it already stored itself at i = 0.
                        Insert(c, t, clash ? -id : id, clash ? "undone" : "kept");
                        if (clash) Insert(c, t, (long)w * 1000 + 1, "duplicate");
                    });
                    // Reached only if Write did not throw. The assertion's own exception is no
                    // SqliteException, so the catch below lets it through and the test fails.
                    Assert.False(clash);
                }
                catch (SqliteException e) when (clash && e.SqliteErrorCode == 19)
                {
                    Interlocked.Increment(ref failures);
                }
            }
        });

        // With 32 writers of 40 writes, 32 * 8 = 256 must fail and 32 * 32 = 1024 rows must stay.
        Assert.Equal(Writers * (Each / 5), failures);
        Assert.Equal(Writers * (Each - Each / 5), Count());
        Assert.Equal(0, Count("note <> 'kept'"));
    }

    [Fact]
    public async Task Awaited_writers_share_commits_and_each_sees_only_its_own_failure()
    {
        const int Writes = 600;
        // Every fourth write clashes with the key of the write before it: only that one may fail, with its own error.
        var writes = Enumerable.Range(1, Writes).Select(i => _store.WriteAsync((c, t) =>
        {
            // Write 4 inserts id 3, which write 3 has taken. This relies on writes running in the
            // order they were queued: if 4 ran before 3, the wrong one would fail.
            Insert(c, t, i % 4 == 0 ? i - 1 : i, i % 4 == 0 ? "undone" : "kept");
        })).ToArray();
        // Each task is awaited in a wrapper that turns a constraint error into 1, since WhenAll on
        // the bare tasks would throw and hide which ones failed. WhenAll keeps the order, so
        // outcomes[i] belongs to write i + 1; any other exception still fails the test.
        var outcomes = await Task.WhenAll(writes.Select(async w =>
        {
            try
            {
                await w;
                return 0;
            }
            catch (SqliteException e) when (e.SqliteErrorCode == 19)
            {
                return 1;
            }
        }));

        for (var i = 0; i < Writes; i++) Assert.Equal((i + 1) % 4 == 0 ? 1 : 0, outcomes[i]);
        // 600 writes less the 150 that clash leave 450 rows.
        Assert.Equal(Writes - Writes / 4, Count());
        Assert.Equal(0, Count("note <> 'kept'"));
    }

    [Fact]
    public async Task An_awaited_write_that_throws_is_undone_and_the_next_goes_on()
    {
        // ThrowsAsync accepts this exact exception type only, so the caller must get the error its
        // own write threw, not one wrapped around it.
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => _store.WriteAsync((c, t) =>
        {
            Insert(c, t, 1, "half");
            throw new InvalidOperationException("stop");
        }));
        Assert.Equal("stop", error.Message);
        await _store.WriteAsync((c, t) => Insert(c, t, 2, "kept"));

        Assert.Equal(1, Count());
        Assert.Equal(1, Count("id = 2"));
    }

    [Fact]
    public void A_write_that_throws_outside_SQL_is_undone_and_the_next_write_goes_on()
    {
        var error = Assert.Throws<InvalidOperationException>(() => _store.Write((c, t) =>
        {
            Insert(c, t, 1, "half");
            throw new InvalidOperationException("stop");
        }));
        Assert.Equal("stop", error.Message);
        _store.Write((c, t) => Insert(c, t, 2, "kept"));

        Assert.Equal(1, Count());
        Assert.Equal(1, Count("id = 2"));
    }

    [Fact]
    public async Task A_batch_undone_for_one_failing_write_keeps_each_other_write_exactly_once()
    {
        // A component name of its own gives this table its own migration steps beside those of
        // "queued". The row must exist beforehand, as an UPDATE that matches nothing succeeds
        // without counting.
        _database.Migrate("queued-counter", ["CREATE TABLE counter (id INTEGER PRIMARY KEY, n INTEGER NOT NULL)", "INSERT INTO counter VALUES (1, 0)"]);
        const int Writes = 900;
        // Increments that a batch run twice without undoing its first run would count twice; every ninth write fails
        // after its own increment, which must not count either.
        var writes = Enumerable.Range(1, Writes).Select(i => _store.WriteAsync((c, t) =>
        {
            using var command = c.CreateCommand();
            command.Transaction = t;
            command.CommandText = "UPDATE counter SET n = n + 1 WHERE id = 1";
            command.ExecuteNonQuery();
            // Throws after the UPDATE has run, so there is an increment to undo. The number in the
            // message lets the loop below check that each caller got its own error and not a
            // neighbour's.
            if (i % 9 == 0) throw new InvalidOperationException("stop " + i);
        })).ToArray();
        var failed = 0;
        // Pairs each task with the number its write was made with, counting from 1. A task holds
        // its failure until it is awaited, so going through them one by one loses none.
        foreach (var (write, i) in writes.Select((w, i) => (w, i + 1)))
        {
            try
            {
                await write;
                Assert.NotEqual(0, i % 9);
            }
            catch (InvalidOperationException e)
            {
                Assert.Equal("stop " + i, e.Message);
                failed++;
            }
        }

        Assert.Equal(Writes / 9, failed);
        using var connection = _database.OpenConnection();
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT n FROM counter WHERE id = 1";
        // 900 writes less the 100 that fail must give exactly 800: a higher number means
        // increments counted twice or not undone, a lower one means good writes were lost.
        Assert.Equal((long)(Writes - Writes / 9), (long)read.ExecuteScalar()!);
    }

    [Fact]
    [Trait("Category", "RealTime")]
    public async Task The_log_is_checkpointed_into_the_store_while_writes_come_though_the_writer_never_checkpoints()
    {
        // Real time: the checkpoint runs on a thread of its own a little after writes come.
        var note = new string('x', 2000);
        var initial = new FileInfo(_database.FilePath).Length;
        // 1500 notes of 2000 characters come to about 3,000,000 bytes. The test asks for growth of
        // 2,000,000 only, so the last part may still be in the log.
        await Task.WhenAll(Enumerable.Range(1, 1500).Select(i => _store.WriteAsync((c, t) => Insert(c, t, i, note))));

        // Polls because the copying happens on another thread. If the deadline passes, the loop
        // ends and the assertion below reports both file sizes.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (new FileInfo(_database.FilePath).Length < initial + 2_000_000 && DateTime.UtcNow < deadline) await Task.Delay(20);

        Assert.True(new FileInfo(_database.FilePath).Length >= initial + 2_000_000,
            $"the store file holds {new FileInfo(_database.FilePath).Length} bytes; the log {new FileInfo(_database.FilePath + "-wal").Length}");
        Assert.Equal(1500, Count());
    }

    // Frames in the log now (a passive checkpoint's answer, which also copies what it can).
    private long LogFrames()
    {
        using var c = _database.OpenConnection();
        using var command = c.CreateCommand();
        command.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
        using var result = command.ExecuteReader();
        Assert.True(result.Read());
        return result.GetInt64(1);
    }

    [Fact]
    public void A_log_that_checkpoints_never_fully_caught_up_starts_over_at_the_next_batch()
    {
        _database.RestartFrames = 1;
        var note = new string('x', 2000);
        for (var i = 1; i <= 100; i++) _store.Write((c, t) => Insert(c, t, i, note));
        // A read that holds its snapshot meanwhile, as the writes committed while a checkpoint copies: the checkpoint
        // leaves the frames after it.
        using (var reader = _database.OpenConnection())
        {
            // A deferred transaction takes its snapshot at its first read, not here. The count
            // below therefore pins it at 100 rows; without that read nothing would hold the
            // checkpoint back.
            using var snapshot = reader.BeginTransaction(deferred: true);
            using (var read = reader.CreateCommand())
            {
                read.Transaction = snapshot;
                read.CommandText = "SELECT COUNT(*) FROM rows";
                Assert.Equal(100L, read.ExecuteScalar());
            }
            for (var i = 101; i <= 200; i++) _store.Write((c, t) => Insert(c, t, i, note));
            _database.CheckpointOnce();
        }

        // The reader is closed by now, so nothing keeps the old frames in use and this write can
        // begin the log anew. It is one short row and touches few pages, hence the small range
        // below.
        _store.Write((c, t) => Insert(c, t, 201, "after"));

        // The log holds the last write's frames only, not the 200 before it as well.
        Assert.InRange(LogFrames(), 1, 10);
        // Starting the log over must not lose rows that were only in it.
        Assert.Equal(201, Count());
    }

    public void Dispose()
    {
        _store.Dispose();
        _database.Dispose();
        // Pooled connections keep the file open after they are disposed; they are closed here so
        // that the folder can be deleted on Windows too.
        SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }
}
