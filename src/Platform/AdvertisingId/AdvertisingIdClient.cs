namespace Platform.AdvertisingId;

/// <summary>
/// The platform's advertising-id client stand-in: one id per device, made at random on the first ask and kept in the
/// folder given by <see cref="Folder"/>; none while tracking is limited (<see cref="LimitAdTracking"/>, the setting
/// VESTROON_LIMIT_AD_TRACKING=1). <see cref="GetAdvertisingIdInfo"/> reads a file: call it off the main thread.
/// </summary>
public static class AdvertisingIdClient
{
    public const string FileName = "advertising-id";
    public const string LimitVariable = "VESTROON_LIMIT_AD_TRACKING";

    private static readonly object _lock = new();
    private static int _requests;

    /// <summary>Where the device's id is kept (the device's data folder); none: a new id each run.</summary>
    public static string? Folder { get; set; }

    /// <summary>Whether the player limited ad tracking; then no id is given.</summary>
    public static bool LimitAdTracking { get; set; } = Environment.GetEnvironmentVariable(LimitVariable) == "1";

    /// <summary>A failure the next ask throws (tests).</summary>
    public static Exception? Failure { get; set; }

    public static int Requests => Volatile.Read(ref _requests);

    /// <summary>The id and the limit flag, as the platform answers them; blocking.</summary>
    public static AdvertisingIdInfo GetAdvertisingIdInfo()
    {
        Interlocked.Increment(ref _requests);
        if (Failure is { } failure) throw failure;
        lock (_lock)
        {
            return new AdvertisingIdInfo(ReadOrMake(), LimitAdTracking);
        }
    }

    public static void Reset()
    {
        Folder = null;
        Failure = null;
        LimitAdTracking = Environment.GetEnvironmentVariable(LimitVariable) == "1";
        Interlocked.Exchange(ref _requests, 0);
    }

    private static string ReadOrMake()
    {
        if (Folder is null) return Guid.NewGuid().ToString("D");
        var path = Path.Combine(Folder, FileName);
        if (File.Exists(path) && Guid.TryParse(File.ReadAllText(path).Trim(), out var kept)) return kept.ToString("D");
        var made = Guid.NewGuid().ToString("D");
        Directory.CreateDirectory(Folder);
        File.WriteAllText(path, made);
        return made;
    }
}

/// <summary>What the advertising-id client answers.</summary>
public sealed record AdvertisingIdInfo(string Id, bool IsLimitAdTrackingEnabled);
