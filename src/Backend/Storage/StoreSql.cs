using System.Data.Common;
using System.Runtime.CompilerServices;

namespace Backend.Storage;

/// <summary>Commands with named parameters on an open store connection, the same on SQLite and PostgreSQL.</summary>
/// <remarks>On a connection that keeps its commands (see <see cref="KeepCommands"/>), Run, Scalar and Query reuse one
/// command per text, so its statement is prepared once for the life of the connection.</remarks>
internal static class StoreSql
{
    // By connection, then by text. A kept connection serves one caller at a time, so its commands need no lock.
    private static readonly ConditionalWeakTable<DbConnection, Dictionary<string, DbCommand>> _kept = new();

    // Texts past this many on one connection are prepared per use, as on any other connection.
    private const int MaxKeptCommands = 64;

    /// <summary>Keeps the commands run through here on C from one use to the next (until C is disposed).</summary>
    public static void KeepCommands(DbConnection c) => _kept.AddOrUpdate(c, new Dictionary<string, DbCommand>(StringComparer.Ordinal));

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

    private static DbCommand Rent(DbConnection c, DbTransaction? transaction, string sql, (string Name, object? Value)[] parameters, out bool kept)
    {
        kept = false;
        if (!_kept.TryGetValue(c, out var commands)) return Command(c, transaction, sql, parameters);
        if (commands.TryGetValue(sql, out var command))
        {
            command.Transaction = transaction;
            Bind(command, parameters);
            kept = true;
            return command;
        }
        command = Command(c, transaction, sql, parameters);
        if (commands.Count < MaxKeptCommands)
        {
            commands.Add(sql, command);
            kept = true;
        }
        return command;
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
