using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Engine.Storage;

public static partial class PlayerPrefs
{
    // Made once per open store and kept: a save steps the same prepared statements, binding its keys and texts from
    // one reused UTF-8 buffer, so a save in the middle of play builds no objects (balloons and the day's counters save
    // while the board runs).
    private static PreparedWrites? _writes;

    private static void WritePending(SqliteConnection connection)
    {
        if (_writes is null || !ReferenceEquals(_writes.Connection, connection))
        {
            DisposeCommands();
            _writes = new PreparedWrites(connection);
        }
        var writes = _writes;
        writes.Begin();
        try
        {
            if (_clearAllPending) writes.Clear();
            foreach (var (key, change) in _pending)
            {
                if (change is { } entry) writes.Upsert(key, entry);
                else writes.Delete(key);
            }
            writes.Commit();
        }
        catch
        {
            writes.Rollback();
            throw;
        }
    }

    private static void DisposeCommands()
    {
        _writes?.Dispose();
        _writes = null;
    }

    private sealed class PreparedWrites : IDisposable
    {
        private const int SqliteOk = 0;
        private const int SqliteDone = 101;
        private readonly sqlite3 _db;
        private readonly sqlite3_stmt _begin;
        private readonly sqlite3_stmt _commit;
        private readonly sqlite3_stmt _rollback;
        private readonly sqlite3_stmt _clear;
        private readonly sqlite3_stmt _upsert;
        private readonly sqlite3_stmt _delete;
        private byte[] _text = new byte[256];

        public PreparedWrites(SqliteConnection connection)
        {
            Connection = connection;
            _db = connection.Handle ?? throw new InvalidOperationException("The store is not open.");
            // The wait the connection had for a store another process holds, now that saves bypass its commands.
            raw.sqlite3_busy_timeout(_db, 1000);
            _begin = Prepare("BEGIN");
            _commit = Prepare("COMMIT");
            _rollback = Prepare("ROLLBACK");
            _clear = Prepare("DELETE FROM prefs");
            _upsert = Prepare("INSERT INTO prefs (key, type, value) VALUES (?1, ?2, ?3) " +
                "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value");
            _delete = Prepare("DELETE FROM prefs WHERE key = ?1");
        }

        public SqliteConnection Connection { get; }

        public void Begin() => Run(_begin);

        public void Commit() => Run(_commit);

        public void Clear() => Run(_clear);

        // Outside a transaction (a failed COMMIT may already have ended it) it fails, and that is fine.
        public void Rollback()
        {
            raw.sqlite3_step(_rollback);
            raw.sqlite3_reset(_rollback);
        }

        public void Delete(string key)
        {
            BindText(_delete, 1, key);
            Run(_delete);
        }

        public void Upsert(string key, PlayerPrefsEntry entry)
        {
            BindText(_upsert, 1, key);
            switch (entry.Type)
            {
                case PlayerPrefsType.Int:
                    Check(raw.sqlite3_bind_text(_upsert, 2, "int"u8));
                    Check(raw.sqlite3_bind_int64(_upsert, 3, entry.IntValue));
                    break;
                case PlayerPrefsType.Float:
                    Check(raw.sqlite3_bind_text(_upsert, 2, "float"u8));
                    // SQLite stores NaN as NULL; loading reads NULL back as NaN.
                    Check(float.IsNaN(entry.FloatValue) ? raw.sqlite3_bind_null(_upsert, 3) : raw.sqlite3_bind_double(_upsert, 3, entry.FloatValue));
                    break;
                default:
                    Check(raw.sqlite3_bind_text(_upsert, 2, "string"u8));
                    BindText(_upsert, 3, entry.StringValue);
                    break;
            }
            Run(_upsert);
        }

        // SQLite copies bound text at once, so the one buffer serves every binding.
        private void BindText(sqlite3_stmt statement, int index, string text)
        {
            if (text.Length == 0)
            {
                // An empty span would bind NULL, not "".
                Check(raw.sqlite3_bind_text(statement, index, utf8z.FromSpan("\0"u8)));
                return;
            }
            var length = Encoding.UTF8.GetByteCount(text);
            if (length > _text.Length) _text = new byte[Math.Max(length, _text.Length * 2)];
            Encoding.UTF8.GetBytes(text, _text);
            Check(raw.sqlite3_bind_text(statement, index, _text.AsSpan(0, length)));
        }

        private void Run(sqlite3_stmt statement)
        {
            var rc = raw.sqlite3_step(statement);
            raw.sqlite3_reset(statement);
            if (rc != SqliteDone) SqliteException.ThrowExceptionForRC(rc, _db);
        }

        private void Check(int rc)
        {
            if (rc != SqliteOk) SqliteException.ThrowExceptionForRC(rc, _db);
        }

        private sqlite3_stmt Prepare(string sql)
        {
            Check(raw.sqlite3_prepare_v2(_db, sql, out var statement));
            return statement;
        }

        public void Dispose()
        {
            foreach (var statement in new[] { _begin, _commit, _rollback, _clear, _upsert, _delete }) statement.Dispose();
        }
    }
}
