/*
 * Hides which database engine the social tables live in behind one class that opens connections
 * and brings the schema up to date. The Sqlite and Postgres factories pick a private subclass, and
 * the rest works on the ADO.NET base types. Migrate is called per component with its full list of
 * steps, and the number of steps already run is kept in the social_schema table.
 */
using System.Data.Common;
using Backend.Storage;
using Npgsql;

namespace Backend.Social;

/// <summary>
/// Where the social server keeps its tables: the shared SQLite file by default, or a PostgreSQL database (then several
/// backend instances can serve over one store). The SQL the store runs is the same on both.
/// </summary>
public abstract class SocialDatabase : IDisposable
{
    /// <summary>"sqlite" or "postgres"; shown by the operator endpoints and benchmarks.</summary>
    public abstract string Kind { get; }

    /// <summary>
    /// The caller owns the open connection and must dispose it.
    /// </summary>
    public abstract DbConnection OpenConnection();

    /// <summary>The type of a 64-bit integer column.</summary>
    public virtual string BigInt => "BIGINT";

    public static SocialDatabase Sqlite(BackendDatabase database) => new SqliteSocialDatabase(database);

    public static SocialDatabase Postgres(string connectionString) => new PostgresSocialDatabase(connectionString);

    /// <summary>Runs the steps not run yet, in one transaction, and records the version reached.</summary>
    public void Migrate(string component, IReadOnlyList<string> steps)
    {
        using var connection = OpenConnection();
        // Created outside the transaction and before it, because the version lookup below needs
        // the table even on a new database.
        Execute(connection, null, "CREATE TABLE IF NOT EXISTS social_schema (component TEXT PRIMARY KEY NOT NULL, version INTEGER NOT NULL)");
        using var transaction = connection.BeginTransaction();
        var current = 0;
        using (var read = connection.CreateCommand())
        {
            read.Transaction = transaction;
            read.CommandText = "SELECT version FROM social_schema WHERE component = @c";
            AddParameter(read, "@c", component);
            // No row means version 0, so every step runs. Convert is used because the engines may
            // box the integer as different types, which a direct cast would refuse.
            if (read.ExecuteScalar() is { } v and not DBNull) current = Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture);
        }
        // The version is a count of steps run, so the list may only grow at its end: reordering or
        // removing steps would make the count point at the wrong ones.
        if (current > steps.Count) throw new InvalidOperationException($"'{component}' is at schema version {current}, newer than this build knows ({steps.Count})");
        if (current == steps.Count) return;
        // At version 2 with 5 steps, indexes 2, 3 and 4 run and 5 is recorded. If a step throws,
        // the transaction is disposed without a commit and the version stays 2.
        for (var i = current; i < steps.Count; i++) Execute(connection, transaction, steps[i]);
        using (var write = connection.CreateCommand())
        {
            write.Transaction = transaction;
            write.CommandText = "INSERT INTO social_schema (component, version) VALUES (@c, @v) ON CONFLICT (component) DO UPDATE SET version = excluded.version";
            AddParameter(write, "@c", component);
            AddParameter(write, "@v", steps.Count);
            write.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    /// <summary>
    /// ADO.NET expects DBNull.Value for an SQL NULL, so a null value is translated here.
    /// </summary>
    public static void AddParameter(DbCommand command, string name, object? value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value ?? DBNull.Value;
        command.Parameters.Add(parameter);
    }

    private static void Execute(DbConnection connection, DbTransaction? transaction, string sql)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public abstract void Dispose();

    private sealed class SqliteSocialDatabase(BackendDatabase database) : SocialDatabase
    {
        public override string Kind => "sqlite";

        public override DbConnection OpenConnection() => database.OpenConnection();

        /// <summary>
        /// The BackendDatabase was handed in and is shared, so it is not disposed with this
        /// wrapper.
        /// </summary>
        public override void Dispose() { }
    }

    private sealed class PostgresSocialDatabase : SocialDatabase
    {
        /// <summary>
        /// Owned by this instance: it pools the connections, and Dispose closes it.
        /// </summary>
        private readonly NpgsqlDataSource _source;

        public PostgresSocialDatabase(string connectionString) => _source = NpgsqlDataSource.Create(connectionString);

        public override string Kind => "postgres";

        public override DbConnection OpenConnection() => _source.OpenConnection();

        public override void Dispose() => _source.Dispose();
    }
}
