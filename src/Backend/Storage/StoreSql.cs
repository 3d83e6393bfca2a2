using System.Data.Common;

namespace Backend.Storage;

/// <summary>Commands with named parameters on an open store connection, the same on SQLite and PostgreSQL.</summary>
internal static class StoreSql
{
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
        using var command = Command(c, transaction, sql, parameters);
        return command.ExecuteNonQuery();
    }

    public static object? Scalar(DbConnection c, string sql, params (string, object?)[] parameters) => Scalar(c, null, sql, parameters);

    public static object? Scalar(DbConnection c, DbTransaction? transaction, string sql, params (string, object?)[] parameters)
    {
        using var command = Command(c, transaction, sql, parameters);
        return command.ExecuteScalar();
    }
}
