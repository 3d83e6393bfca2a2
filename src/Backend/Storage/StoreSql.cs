using System.Data.Common;
using System.Runtime.CompilerServices;
using Microsoft.Data.Sqlite;

namespace Backend.Storage;

/// <summary>Commands with named parameters on an open store connection, the same on SQLite and PostgreSQL.</summary>
/// <remarks>On a connection that keeps its commands (see <see cref="KeepCommands"/>), Run, Scalar and Query reuse one
/// command per text, so its statement is prepared once for the life of the connection; over SQLite, Run and Scalar step
/// the kept statement directly (<see cref="SqliteStatement"/>).</remarks>
internal static class StoreSql
{
    // By connection, then by text: a DbCommand, or for Run and Scalar over SQLite a SqliteStatement. A kept connection
    // serves one caller at a time, so what it keeps needs no lock.
    private static readonly ConditionalWeakTable<DbConnection, Dictionary<string, IDisposable>> _kept = new();

    // Texts past this many on one connection are prepared per use, as on any other connection.
    private const int MaxKeptCommands = 64;

    /// <summary>Keeps the commands run through here on C from one use to the next (until C is disposed).</summary>
    public static void KeepCommands(DbConnection c) => _kept.AddOrUpdate(c, new Dictionary<string, IDisposable>(StringComparer.Ordinal));

    /// <summary>Lets go of C's kept commands and their statements.</summary>
    public static void DropCommands(DbConnection c)
    {
        if (!_kept.TryGetValue(c, out var commands)) return;
        _kept.Remove(c);
        foreach (var command in commands.Values) command.Dispose();
    }

    public static DbCommand Command(DbConnection c, string sql, params (string Name, object? Value)[] parameters) => Command(c, null, sql, parameters);

    public static DbCommand Command(DbConnection c, DbTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = c.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters) StoreDatabase.AddParameter(command, name, value);
        return command;
    }

    public static int Run(DbConnection c, string sql, params (string, object?)[] parameters) => Run(c, null, sql, parameters);

    public static int Run(DbConnection c, DbTransaction? transaction, string sql, params (string, object?)[] parameters)
    {
        if (Statement(c, sql) is { } statement && statement.TryBind(parameters) && statement.Run() is { } changed) return changed;
        var command = Rent(c, transaction, sql, parameters, out var kept);
        try
        {
            return command.ExecuteNonQuery();
        }
        finally
        {
            if (!kept) command.Dispose();
        }
    }

    public static object? Scalar(DbConnection c, string sql, params (string, object?)[] parameters) => Scalar(c, null, sql, parameters);

    public static object? Scalar(DbConnection c, DbTransaction? transaction, string sql, params (string, object?)[] parameters)
    {
        if (Statement(c, sql) is { } statement && statement.TryBind(parameters))
        {
            var value = statement.Scalar(out var busy);
            if (!busy) return value;
        }
        var command = Rent(c, transaction, sql, parameters, out var kept);
        try
        {
            return command.ExecuteScalar();
        }
        finally
        {
            if (!kept) command.Dispose();
        }
    }

    /// <summary>The rows of SQL; dispose the reader before the next command of the same text on C. A command not kept
    /// goes with its connection.</summary>
    public static DbDataReader Query(DbConnection c, DbTransaction? transaction, string sql, params (string, object?)[] parameters) =>
        Rent(c, transaction, sql, parameters, out _).ExecuteReader();

    // The kept statement of SQL on a kept SQLite connection, prepared at its first use; null where the command serves
    // (another store, a connection that keeps nothing, several statements, or one SQLite refuses: the command says why).
    private static SqliteStatement? Statement(DbConnection c, string sql)
    {
        if (c is not SqliteConnection sqlite || !_kept.TryGetValue(c, out var kept)) return null;
        if (kept.TryGetValue(sql, out var found)) return found as SqliteStatement;
        if (kept.Count >= MaxKeptCommands || SqliteStatement.TryPrepare(sqlite, sql) is not { } statement) return null;
        kept.Add(sql, statement);
        return statement;
    }

    // A command for SQL: C's kept one, else a new one (KEPT false: the caller disposes it). A text whose statement is
    // kept gets a new command: it runs so only what the statement would not (a value bound otherwise, a busy file).
    private static DbCommand Rent(DbConnection c, DbTransaction? transaction, string sql, (string Name, object? Value)[] parameters, out bool kept)
    {
        kept = false;
        if (!_kept.TryGetValue(c, out var commands)) return Command(c, transaction, sql, parameters);
        if (commands.TryGetValue(sql, out var found))
        {
            if (found is not DbCommand command) return Command(c, transaction, sql, parameters);
            command.Transaction = transaction;
            Bind(command, parameters);
            kept = true;
            return command;
        }
        var made = Command(c, transaction, sql, parameters);
        if (commands.Count < MaxKeptCommands)
        {
            commands.Add(sql, made);
            kept = true;
        }
        return made;
    }

    private static void Bind(DbCommand command, (string Name, object? Value)[] parameters)
    {
        var kept = command.Parameters;
        var same = kept.Count == parameters.Length;
        for (var i = 0; same && i < parameters.Length; i++) same = kept[i].ParameterName == parameters[i].Name;
        if (same)
        {
            for (var i = 0; i < parameters.Length; i++) kept[i].Value = parameters[i].Value ?? DBNull.Value;
            return;
        }
        kept.Clear();
        foreach (var (name, value) in parameters) StoreDatabase.AddParameter(command, name, value);
    }
}
