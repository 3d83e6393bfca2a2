/*
 * Builds commands from SQL text and name-value pairs, and runs them for a row count or a single
 * value. Run and Scalar go through Command and dispose of what it made; the connection stays the
 * caller's.
 */
using System.Data.Common;

namespace Backend.Social;

/// <summary>Commands with named parameters on an open social-store connection, the same on SQLite and PostgreSQL.</summary>
internal static class SocialSql
{
    /// <summary>
    /// The caller disposes of the command and sets a transaction on it when one is open.
    /// </summary>
    public static DbCommand Command(DbConnection c, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = c.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters) SocialDatabase.AddParameter(command, name, value);
        return command;
    }

    public static int Run(DbConnection c, string sql, params (string, object?)[] parameters)
    {
        using var command = Command(c, sql, parameters);
        return command.ExecuteNonQuery();
    }

    public static object? Scalar(DbConnection c, string sql, params (string, object?)[] parameters)
    {
        using var command = Command(c, sql, parameters);
        return command.ExecuteScalar();
    }
}
