using Microsoft.Data.Sqlite;

namespace Backend.Hosting;

/// <summary>
/// The data folder took no more bytes: a request that had to store something is refused with 507 and its reason, and
/// the folder is named in the log as an error, once a minute rather than once a request. Callable from any thread.
/// </summary>
internal sealed class StorageFull(string dataDirectory, ILogger logger, TimeProvider clock)
{
    public const string Reason = "the backend's storage is full; nothing of this request was stored and what was stored before is unchanged";

    private static readonly TimeSpan _sayAgainAfter = TimeSpan.FromMinutes(1);

    private const int SqliteFull = 13;

    // ENOSPC on Linux and macOS; ERROR_HANDLE_DISK_FULL and ERROR_DISK_FULL on Windows.
    private static readonly int[] _fullCodes = [28, 39, 112];

    private long _lastSaidTicks = long.MinValue;

    /// <summary>Whether the exception (or one it wraps) says the disk is full.</summary>
    public static bool Is(Exception? e)
    {
        for (; e is not null; e = e.InnerException)
        {
            if (e is SqliteException { SqliteErrorCode: SqliteFull }) return true;
            if (e is IOException && Array.IndexOf(_fullCodes, e.HResult & 0xFFFF) >= 0) return true;
        }
        return false;
    }

    public void Report(string request, Exception e)
    {
        var now = clock.GetUtcNow().UtcTicks;
        var last = Interlocked.Read(ref _lastSaidTicks);
        if (last != long.MinValue && now - last < _sayAgainAfter.Ticks)
        {
            logger.LogInformation("{Request}: 507, the data folder is still full", request);
            return;
        }
        if (Interlocked.CompareExchange(ref _lastSaidTicks, now, last) != last) return;
        logger.LogError("The data folder {Folder} is full ({Reason}): {Request} and every request that must store something are refused with 507 until space is freed; what is stored stays as it is",
            Path.GetFullPath(dataDirectory), e.GetBaseException().Message, request);
    }
}
