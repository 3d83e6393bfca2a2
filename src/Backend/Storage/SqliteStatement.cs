using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Backend.Storage;

/// <summary>
/// One statement prepared once on a kept SQLite connection and stepped straight through SQLite: each run binds its
/// values by index and steps, with none of the command layer's per-run work (a reader, the parameters' names looked up
/// again, the transaction checks). What it cannot bind the same way as a command, it leaves to the command.
/// </summary>
/// <remarks>Serves one caller at a time, as its connection does.</remarks>
internal sealed class SqliteStatement : IDisposable
{
    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _stmt;
    private readonly string[] _names;
    private readonly bool _readOnly;

    // Where each of the statement's parameters finds its value in the last list of names seen.
    private string[]? _boundNames;
    private int[]? _sources;

    private SqliteStatement(sqlite3 db, sqlite3_stmt stmt)
    {
        _db = db;
        _stmt = stmt;
        _readOnly = raw.sqlite3_stmt_readonly(stmt) != 0;
        _names = new string[raw.sqlite3_bind_parameter_count(stmt)];
        for (var i = 0; i < _names.Length; i++) _names[i] = raw.sqlite3_bind_parameter_name(stmt, i + 1).utf8_to_string() ?? "";
    }

    /// <summary>The statement of SQL, or null when SQL is not one statement SQLite prepares (the command then says why,
    /// or runs the several).</summary>
    public static SqliteStatement? TryPrepare(SqliteConnection connection, string sql)
    {
        if (connection.Handle is not { } db) return null;
        if (raw.sqlite3_prepare_v2(db, sql, out var stmt, out var tail) != raw.SQLITE_OK || stmt is null || stmt.IsInvalid)
        {
            stmt?.Dispose();
            return null;
        }
        if (!string.IsNullOrWhiteSpace(tail))
        {
            stmt.Dispose();
            return null;
        }
        return new SqliteStatement(db, stmt);
    }

    /// <summary>Binds the values; false (nothing run) when a parameter has no value or a value is of a type the command
    /// binds in its own way.</summary>
    public bool TryBind((string Name, object? Value)[] parameters)
    {
        foreach (var (_, value) in parameters)
        {
            if (value is not (null or DBNull or string or long or int or short or byte or bool or byte[] or double)) return false;
            if (value is double d && double.IsNaN(d)) return false;
        }
        if (!SameNames(parameters) && !Map(parameters)) return false;
        var sources = _sources!;
        for (var i = 0; i < sources.Length; i++)
        {
            var value = parameters[sources[i]].Value;
            var index = i + 1;
            var rc = value switch
            {
                null or DBNull => raw.sqlite3_bind_null(_stmt, index),
                string s => BindText(index, s),
                long l => raw.sqlite3_bind_int64(_stmt, index, l),
                int n => raw.sqlite3_bind_int64(_stmt, index, n),
                short n => raw.sqlite3_bind_int64(_stmt, index, n),
                byte n => raw.sqlite3_bind_int64(_stmt, index, n),
                bool b => raw.sqlite3_bind_int64(_stmt, index, b ? 1 : 0),
                byte[] { Length: 0 } => raw.sqlite3_bind_zeroblob(_stmt, index, 0),
                byte[] bytes => raw.sqlite3_bind_blob(_stmt, index, bytes),
                double d => raw.sqlite3_bind_double(_stmt, index, d),
                _ => raw.SQLITE_MISUSE,
            };
            if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, _db);
        }
        return true;
    }

    // Texts go through the stack, not a new array each.
    private int BindText(int index, string s)
    {
        var most = Encoding.UTF8.GetMaxByteCount(s.Length);
        if (most > 1024) return raw.sqlite3_bind_text(_stmt, index, s);
        Span<byte> buffer = stackalloc byte[1024];
        var length = Encoding.UTF8.GetBytes(s, buffer);
        return raw.sqlite3_bind_text(_stmt, index, buffer[..length]);
    }

    private bool SameNames((string Name, object? Value)[] parameters)
    {
        if (_boundNames is not { } names || names.Length != parameters.Length) return false;
        for (var i = 0; i < names.Length; i++)
            if (!ReferenceEquals(names[i], parameters[i].Name) && names[i] != parameters[i].Name) return false;
        return true;
    }

    private bool Map((string Name, object? Value)[] parameters)
    {
        var sources = new int[_names.Length];
        for (var i = 0; i < _names.Length; i++)
        {
            sources[i] = -1;
            for (var j = 0; j < parameters.Length && sources[i] < 0; j++)
                if (Names(_names[i], parameters[j].Name)) sources[i] = j;
            if (sources[i] < 0) return false;
        }
        _sources = sources;
        _boundNames = [.. parameters.Select(p => p.Name)];
        return true;
    }

    // A name given without its prefix matches as the command's does.
    private static bool Names(string inStatement, string given) =>
        inStatement == given || (given.Length > 0 && given[0] is not ('@' or '$' or ':') && inStatement.Length == given.Length + 1 && inStatement.AsSpan(1).SequenceEqual(given));

    /// <summary>Steps the bound statement to its end: the rows it changed (-1 for a statement that writes nothing), or
    /// null when the file was busy, for the command to wait and run it.</summary>
    public int? Run()
    {
        try
        {
            int rc;
            while ((rc = raw.sqlite3_step(_stmt)) == raw.SQLITE_ROW) { }
            if (IsBusy(rc)) return null;
            if (rc != raw.SQLITE_DONE) SqliteException.ThrowExceptionForRC(rc, _db);
            return _readOnly ? -1 : raw.sqlite3_changes(_db);
        }
        finally
        {
            raw.sqlite3_reset(_stmt);
        }
    }

    /// <summary>The first column of the first row, typed as a reader gives it (DBNull for NULL; null for no row), or
    /// <paramref name="busy"/> when the file was busy.</summary>
    public object? Scalar(out bool busy)
    {
        busy = false;
        try
        {
            var rc = raw.sqlite3_step(_stmt);
            if (rc == raw.SQLITE_DONE) return null;
            if (IsBusy(rc))
            {
                busy = true;
                return null;
            }
            if (rc != raw.SQLITE_ROW) SqliteException.ThrowExceptionForRC(rc, _db);
            return raw.sqlite3_column_type(_stmt, 0) switch
            {
                raw.SQLITE_INTEGER => raw.sqlite3_column_int64(_stmt, 0),
                raw.SQLITE_FLOAT => raw.sqlite3_column_double(_stmt, 0),
                raw.SQLITE_TEXT => raw.sqlite3_column_text(_stmt, 0).utf8_to_string(),
                raw.SQLITE_BLOB => raw.sqlite3_column_blob(_stmt, 0).ToArray(),
                _ => DBNull.Value,
            };
        }
        finally
        {
            raw.sqlite3_reset(_stmt);
        }
    }

    private static bool IsBusy(int rc) => (rc & 0xFF) is raw.SQLITE_BUSY or raw.SQLITE_LOCKED;

    public void Dispose() => _stmt.Dispose();
}
