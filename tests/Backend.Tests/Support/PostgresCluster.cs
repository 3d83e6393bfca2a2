using Npgsql;

namespace Backend.Tests.Support;

/// <summary>
/// The PostgreSQL the tests that run on both stores use: the server VESTROON_TEST_POSTGRES names (CI starts a throwaway
/// cluster and sets it). Each caller gets a fresh database. Without it those tests are reported skipped.
/// </summary>
internal static class PostgresCluster
{
    public const string Variable = "VESTROON_TEST_POSTGRES";

    /// <summary>Why the PostgreSQL runs are skipped; null when a server is given.</summary>
    public static string? SkipReason { get; } = Environment.GetEnvironmentVariable(Variable) is { Length: > 0 }
        ? null
        : $"{Variable} is not set; it names the PostgreSQL server these tests make their databases on";

    // The databases made and not dropped yet; each takes megabytes, and a run makes hundreds.
    private static readonly HashSet<string> _made = [];

    static PostgresCluster() => AppDomain.CurrentDomain.ProcessExit += (_, _) =>
    {
        string[] left;
        lock (_made) left = [.. _made];
        foreach (var name in left) DropNamed(name);
    };

    /// <summary>A connection string to a new, empty database; null when no server is given. It is dropped by
    /// <see cref="Drop"/>, or when the test process ends.</summary>
    public static string? NewDatabase()
    {
        if (Environment.GetEnvironmentVariable(Variable) is not { Length: > 0 } server) return null;
        var name = "t_" + Guid.NewGuid().ToString("N");
        Run(server, $"CREATE DATABASE {name}");
        lock (_made) _made.Add(name);
        return new NpgsqlConnectionStringBuilder(server) { Database = name, Pooling = false }.ConnectionString;
    }

    /// <summary>Drops a database <see cref="NewDatabase"/> made, with any connection still open to it.</summary>
    public static void Drop(string? connectionString)
    {
        if (connectionString is null) return;
        var name = new NpgsqlConnectionStringBuilder(connectionString).Database;
        bool ours;
        lock (_made) ours = name is not null && _made.Remove(name);
        if (ours) DropNamed(name!);
    }

    private static void DropNamed(string name)
    {
        try
        {
            Run(Environment.GetEnvironmentVariable(Variable)!, $"DROP DATABASE IF EXISTS {name} WITH (FORCE)");
        }
        catch (NpgsqlException)
        {
            // A server gone already takes its databases with it.
        }
    }

    private static void Run(string server, string sql)
    {
        using var connection = new NpgsqlConnection(server);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>A new database; the test is reported skipped when none can be had (a [PostgresFact] is skipped before).</summary>
    public static string RequireDatabase() => NewDatabase() ?? throw new InvalidOperationException(SkipReason);
}

/// <summary>A fact that needs PostgreSQL: reported skipped when no server is given.</summary>
internal sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute() => Skip = PostgresCluster.SkipReason;
}

/// <summary>The "postgres" row of a theory run on both stores: reported skipped when no server is given.</summary>
internal sealed class PostgresDataAttribute : Xunit.Sdk.DataAttribute
{
    public PostgresDataAttribute() => Skip = PostgresCluster.SkipReason;

    public override IEnumerable<object[]> GetData(System.Reflection.MethodInfo testMethod) => [["postgres"]];
}
