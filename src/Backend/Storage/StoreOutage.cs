using System.Net.Sockets;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Backend.Storage;

/// <summary>
/// Tells a store that cannot be reached for now (PostgreSQL down or restarting, its connections used up, the SQLite file
/// locked past its wait) from a fault of the request or the code: the first answers 503 with a time to come back.
/// </summary>
public static class StoreOutage
{
    /// <summary>Seconds a client is asked to wait before it tries again.</summary>
    public const int RetryAfterSeconds = 5;

    /// <summary>Whether E, or what it wraps, says the store is out of reach rather than the request wrong.</summary>
    public static bool IsOutage(Exception? e)
    {
        for (var depth = 0; e is not null && depth < 8; e = e.InnerException, depth++)
        {
            switch (e)
            {
                case PostgresException p when IsOutageState(p.SqlState):
                    return true;
                case PostgresException:
                    return false;
                // The driver's own failures are of the connection (refused, dropped, timed out, the pool used up).
                case NpgsqlException:
                case SocketException:
                case TimeoutException:
                    return true;
                case SqliteException s when s.SqliteErrorCode is SqliteBusy or SqliteLocked or SqliteCantOpen:
                    return true;
            }
        }
        return false;
    }

    // Class 08: connection exceptions; 53: insufficient resources; 57P01-57P03: shut down, crashed, starting up.
    private static bool IsOutageState(string state) =>
        state.StartsWith("08", StringComparison.Ordinal) || state.StartsWith("53", StringComparison.Ordinal)
        || state is "57P01" or "57P02" or "57P03";

    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteCantOpen = 14;
}
