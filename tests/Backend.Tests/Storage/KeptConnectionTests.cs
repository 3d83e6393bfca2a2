/*
 * Checks that read connections reused by the store show current data and do not pin the log or the
 * file. Put writes through the store and Read borrows a connection for one turn, so successive
 * reads can meet the same connection and prepared command. The tests vary what happens between
 * turns: a new commit, another parameter value, or the database closing while a turn is still out.
 */
using Backend.Storage;
using Microsoft.Data.Sqlite;

namespace Backend.Tests.Storage;

/// <summary>Kept read connections and their kept commands: each read sees the latest commit and holds nothing between reads.</summary>
public sealed class KeptConnectionTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("vestroon-kept-").FullName;
    private readonly BackendDatabase _database;
    private readonly StoreDatabase _store;

    private const string ReadNote = "SELECT note FROM rows WHERE id = @i";

    public KeptConnectionTests()
    {
        _database = BackendDatabase.Open(_folder);
        _store = StoreDatabase.Sqlite(_database);
        _database.Migrate("kept", ["CREATE TABLE rows (id INTEGER PRIMARY KEY, note TEXT)"]);
    }

    private void Put(long id, string? note) =>
        _store.Write((c, t) => StoreSql.Run(c, t, "INSERT INTO rows (id, note) VALUES (@i, @n) ON CONFLICT (id) DO UPDATE SET note = excluded.note", ("@i", id), ("@n", note)));

    /// <summary>
    /// Disposing the turn on return hands the connection back, which lets the next Read reuse it.
    /// </summary>
    private object? Read(long id)
    {
        using var turn = _store.Reading();
        return StoreSql.Scalar(turn.Connection, ReadNote, ("@i", id));
    }

    [Fact]
    public void A_kept_reader_sees_every_commit_and_lets_the_log_be_checkpointed()
    {
        Put(1, "first");
        Assert.Equal("first", Read(1));
        Put(1, "second");
        // The same kept connection and prepared command: a snapshot held from the first read would still say "first".
        Assert.Equal("second", Read(1));

        using var other = _database.OpenConnection();
        using var checkpoint = other.CreateCommand();
        checkpoint.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
        using var result = checkpoint.ExecuteReader();
        Assert.True(result.Read());
        // The first column of the checkpoint's row is its busy flag; 0 means no reader blocked it.
        Assert.Equal(0L, result.GetInt64(0));
    }

    [Theory]
    [InlineData(1L, "a")]
    [InlineData(2L, null)]
    [InlineData(3L, "")]
    public void A_kept_command_binds_each_use_afresh(long id, string? note)
    {
        Put(1, "a");
        Put(2, null);
        Put(3, "");
        // Binds 1 first, so a value left over from this use would show in the next read. A NULL
        // column comes back as DBNull, a missing row such as 99 as null.
        Assert.Equal("a", Read(1));
        Assert.Equal(note is null ? DBNull.Value : note, Read(id));
        Assert.Null(Read(99));
    }

    [Fact]
    public void A_kept_reader_returned_after_the_store_closed_lets_go_of_the_file()
    {
        Put(1, "kept");
        var turn = _store.Reading();
        Assert.Equal("kept", StoreSql.Scalar(turn.Connection, ReadNote, ("@i", 1L)));
        // Closed while the turn is still borrowed, so the connection can be let go only when the
        // turn comes back.
        _database.Dispose();
        turn.Dispose();

        Assert.Equal(System.Data.ConnectionState.Closed, turn.Connection.State);
        Assert.Equal("kept", Read(1));
    }

    public void Dispose()
    {
        // Connections must be closed and the pools emptied before the delete, since an open file
        // can block it on some platforms.
        _store.Dispose();
        _database.Dispose();
        SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }
}
