/*
 * Compares two ways of running the same SQL: on a plain connection and on one where StoreSql keeps
 * its statements. Twice runs a case two times inside a transaction, turns results, errors and the
 * final rows into text, and rolls back. The theory then only has to compare two strings, so a
 * difference in value, type, error or stored data fails it. A separate test covers reuse after a
 * failure and use after the kept commands are dropped.
 */
using Backend.Storage;
using Microsoft.Data.Sqlite;

namespace Backend.Tests.Storage;

/// <summary>
/// Run and Scalar on a kept SQLite connection step its statements directly: every case answers as the command on a
/// connection that keeps nothing does (the rows changed, the value and its type, the error), at the first use and at
/// the next, prepared, one.
/// </summary>
public sealed class KeptStatementTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("vestroon-statement-").FullName;
    private readonly BackendDatabase _database;

    public KeptStatementTests()
    {
        _database = BackendDatabase.Open(_folder);
        // Row 2 holds NULLs, and row 3 an empty text and an empty blob, so cases can tell empty
        // from missing.
        _database.Migrate("statements",
        [
            "CREATE TABLE t (id INTEGER PRIMARY KEY, n INTEGER, r REAL, s TEXT, b BLOB, x ANY)",
            "INSERT INTO t (id, n, r, s, b) VALUES (1, 10, 1.5, 'one', x'0102'), (2, 20, NULL, 'two', NULL), (3, 20, 3.0, '', x'')",
        ]);
    }

    private const string Insert = "INSERT INTO t (id, n, r, s, b, x) VALUES (@i, @n, @r, @s, @b, @x)";

    /// <summary>
    /// Ten characters repeated 200 times: 2000 characters but 2800 bytes in UTF-8, so mixing up the
    /// two lengths when binding would cut or overrun the text.
    /// </summary>
    private static readonly string _long = string.Concat(Enumerable.Repeat("ünïcode ✓ ", 200));

    /// <summary>
    /// Each row is the method to call, the SQL, and names and values in turn. Some rows fail on
    /// purpose, such as a taken id, a parameter left out or a missing table, because the errors
    /// must match too.
    /// </summary>
    public static TheoryData<string, string, object?[]> Cases => new()
    {
        { "run", Insert, ["@i", 7L, "@n", 5, "@r", 2.25, "@s", "seven", "@b", new byte[] { 1, 2, 3 }, "@x", null] },
        { "run", Insert, ["@i", 8L, "@n", (short)3, "@r", DBNull.Value, "@s", _long, "@b", Array.Empty<byte>(), "@x", true] },
        { "run", Insert, ["@i", 9L, "@n", (byte)1, "@r", 1.0, "@s", "", "@b", null, "@x", 12.5m] },
        { "run", Insert, ["@i", 1L, "@n", 1, "@r", 1.0, "@s", "taken", "@b", null, "@x", null] },
        { "run", Insert, ["@i", 10L, "@n", 1] },
        { "run", "INSERT INTO t (id, s) VALUES (@i, @s) ON CONFLICT (id) DO NOTHING", ["@i", 1L, "@s", "kept"] },
        { "run", "INSERT INTO t (id, s) VALUES (@i, @s) ON CONFLICT (id) DO UPDATE SET s = excluded.s", ["i", 2L, "s", "unprefixed"] },
        { "run", "UPDATE t SET n = n + 1 WHERE n = @n", ["@n", 20L, "@unused", "ignored"] },
        { "run", "DELETE FROM t WHERE id = @i", ["@i", 99L] },
        { "run", "SELECT s FROM t WHERE n = @n", ["@n", 20L] },
        { "run", "UPDATE t SET n = 0 WHERE id = 1; UPDATE t SET n = 0 WHERE id = 2", [] },
        { "run", "UPDATE missing SET n = 0", [] },
        { "scalar", "SELECT n FROM t WHERE id = @i", ["@i", 1L] },
        { "scalar", "SELECT r FROM t WHERE id = @i", ["@i", 1L] },
        { "scalar", "SELECT r FROM t WHERE id = @i", ["@i", 2L] },
        { "scalar", "SELECT s FROM t WHERE id = @i", ["@i", 3L] },
        { "scalar", "SELECT b FROM t WHERE id = @i", ["@i", 1L] },
        { "scalar", "SELECT b FROM t WHERE id = @i", ["@i", 3L] },
        { "scalar", "SELECT s FROM t WHERE id = @i", ["@i", 42L] },
        { "scalar", "SELECT COUNT(*) FROM t WHERE n = @n OR s = @s", ["@n", 20, "@s", "one"] },
        { "scalar", "SELECT @v", ["@v", _long] },
        { "scalar", "SELECT typeof(@v)", ["@v", true] },
        { "scalar", "SELECT typeof(@v)", ["@v", new DateTime(2026, 12, 31, 0, 0, 0, DateTimeKind.Utc)] },
        { "scalar", "INSERT INTO t (id, s) VALUES (@i, @s) RETURNING id * 2", ["@i", 11L, "@s", "returned"] },
        { "scalar", "SELECT s FROM t WHERE id = @i", [] },
        { "scalar", "SELECT nothing FROM t", [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_kept_connection_answers_as_a_command_does(string kind, string sql, object?[] pairs)
    {
        var parameters = new (string, object?)[pairs.Length / 2];
        // Folds the flat list into pairs: index 0 takes elements 0 and 1, index 1 takes elements 2
        // and 3. An odd last element would be dropped.
        for (var i = 0; i < parameters.Length; i++) parameters[i] = ((string)pairs[2 * i]!, pairs[2 * i + 1]);

        var plain = Twice(keep: false, kind, sql, parameters);
        var kept = Twice(keep: true, kind, sql, parameters);

        Assert.Equal(plain, kept);
    }

    // The case run twice in a transaction undone after (so both connections start from the same rows), then a read of
    // every row: each outcome as text with its type.
    private string Twice(bool keep, string kind, string sql, (string, object?)[] parameters)
    {
        using var connection = _database.OpenConnection();
        if (keep) StoreSql.KeepCommands(connection);
        try
        {
            using var transaction = connection.BeginTransaction();
            var outcomes = new List<string>();
            // The second pass reuses the statement the first one prepared, on data the first has
            // changed. The update of rows where n is 20 changes two rows, then none, as both are
            // now 21.
            for (var i = 0; i < 2; i++)
            {
                try
                {
                    outcomes.Add(kind == "run" ? Show(StoreSql.Run(connection, transaction, sql, parameters)) : Show(StoreSql.Scalar(connection, transaction, sql, parameters)));
                }
                catch (Exception e)
                {
                    // A failure is an outcome like any other: its type, SQLite code and message
                    // are compared, and the run goes on to the next pass.
                    outcomes.Add(e.GetType().Name + " " + (e as SqliteException)?.SqliteErrorCode + " " + e.Message);
                }
            }
            using (var rows = connection.CreateCommand())
            {
                rows.Transaction = transaction;
                // Reading typeof(x) as well shows how the untyped column stored its value, which
                // the value alone might hide.
                rows.CommandText = "SELECT id, n, r, s, b, x, typeof(x) FROM t ORDER BY id";
                using var reader = rows.ExecuteReader();
                while (reader.Read())
                    outcomes.Add(string.Join("|", Enumerable.Range(0, reader.FieldCount).Select(c => Show(reader.GetValue(c)))));
            }
            transaction.Rollback();
            return string.Join("\n", outcomes);
        }
        finally
        {
            // Runs before the connection is disposed, also when something above throws.
            if (keep) StoreSql.DropCommands(connection);
        }
    }

    /// <summary>
    /// The type name keeps equal-looking values apart: an int 1 gives "Int32 1" and a long 1 gives
    /// "Int64 1". Null means no row, while a NULL column shows as DBNull. Bytes are written as hex,
    /// since their default text would hide the content.
    /// </summary>
    private static string Show(object? value) => value switch
    {
        null => "null",
        byte[] bytes => "byte[] " + Convert.ToHexString(bytes),
        _ => value.GetType().Name + " " + Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture),
    };

    [Fact]
    public void A_kept_statement_that_failed_runs_again()
    {
        using var connection = _database.OpenConnection();
        StoreSql.KeepCommands(connection);
        const string Put = "INSERT INTO t (id, s) VALUES (@i, @s)";
        // Id 1 is already in the table, so the first use fails on the key. The next call has the
        // same SQL and so meets the same kept statement, which must have been reset and bound anew
        // to insert row 50.
        Assert.Throws<SqliteException>(() => StoreSql.Run(connection, Put, ("@i", 1L), ("@s", "taken")));
        Assert.Equal(1, StoreSql.Run(connection, Put, ("@i", 50L), ("@s", "after")));
        Assert.Equal("after", StoreSql.Scalar(connection, "SELECT s FROM t WHERE id = @i", ("@i", 50L)));
        StoreSql.DropCommands(connection);
        // Dropping the kept commands leaves the connection open and usable, and the row inserted
        // through them is still there.
        Assert.Equal(1L, StoreSql.Scalar(connection, "SELECT COUNT(*) FROM t WHERE id = 50"));
    }

    public void Dispose()
    {
        _database.Dispose();
        SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }
}
