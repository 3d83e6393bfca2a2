using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace Backend.Tests.Support;

/// <summary>
/// A throwaway PostgreSQL for the tests that run on both stores. CI gives one in VESTROON_TEST_POSTGRES (then it must
/// answer); otherwise a cluster is made in a temporary folder from the installed binaries and stopped at exit. Each
/// caller gets a fresh database. Null only when neither is at hand.
/// </summary>
internal static class PostgresCluster
{
    public const string Variable = "VESTROON_TEST_POSTGRES";

    private static readonly Lazy<string?> _server = new(Start, LazyThreadSafetyMode.ExecutionAndPublication);

    public static string? Unavailable { get; private set; }

    /// <summary>A connection string to a new, empty database.</summary>
    public static string? NewDatabase()
    {
        if (_server.Value is not { } server) return null;
        var name = "t_" + Guid.NewGuid().ToString("N");
        using (var connection = new NpgsqlConnection(server))
        {
            connection.Open();
            using var create = connection.CreateCommand();
            create.CommandText = $"CREATE DATABASE {name}";
            create.ExecuteNonQuery();
        }
        return new NpgsqlConnectionStringBuilder(server) { Database = name, Pooling = false }.ConnectionString;
    }

    private static string? Start()
    {
        if (Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } given) return given;
        var bin = new[] { "/usr/local/bin", "/usr/lib/postgresql" }
            .SelectMany(d => d.EndsWith("postgresql", StringComparison.Ordinal) && Directory.Exists(d) ? Directory.GetDirectories(d).Select(v => Path.Combine(v, "bin")) : [d])
            .FirstOrDefault(d => File.Exists(Path.Combine(d, "initdb")) && File.Exists(Path.Combine(d, "pg_ctl")));
        if (bin is null)
        {
            Unavailable = "no PostgreSQL binaries (initdb, pg_ctl) found; the PostgreSQL runs of the social store are skipped";
            return null;
        }
        var folder = Directory.CreateTempSubdirectory("vestroon-pg-").FullName;
        var data = Path.Combine(folder, "data");
        var port = FreePort();
        // PostgreSQL refuses to run as root: then the cluster belongs to the "postgres" user.
        var asRoot = Environment.UserName == "root";
        if (asRoot) Run("chown", $"postgres {folder}");
        Run(asRoot ? "runuser" : Path.Combine(bin, "initdb"), Args(asRoot, Path.Combine(bin, "initdb"), $"-D {data} -U vestroon --auth=trust -E UTF8"));
        Run(asRoot ? "runuser" : Path.Combine(bin, "pg_ctl"), Args(asRoot, Path.Combine(bin, "pg_ctl"),
            $"-D {data} -l {Path.Combine(folder, "log")} -w -o \"-p {port} -k {folder} -c listen_addresses=127.0.0.1 -c fsync=off\" start"));
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            Run(asRoot ? "runuser" : Path.Combine(bin, "pg_ctl"), Args(asRoot, Path.Combine(bin, "pg_ctl"), $"-D {data} -m immediate -w stop"), check: false);
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
        return $"Host=127.0.0.1;Port={port};Username=vestroon;Database=postgres;Pooling=false";
    }

    private static string Args(bool asRoot, string tool, string args) => asRoot ? $"-u postgres -- {tool} {args}" : args;

    private static void Run(string file, string args, bool check = true)
    {
        using var process = Process.Start(new ProcessStartInfo(file, args) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        var error = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (check && process.ExitCode != 0) throw new InvalidOperationException($"{file} {args} failed: {error.Result}");
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
