using System.Globalization;
using Engine;
using Engine.Net;
using Vestroon.Persistence;

namespace Vestroon.Core;

/// <summary>
/// The game clock: the device's UTC clock shifted by the offset to the cloud time function measured at the last
/// successful answer (also one of an earlier session, kept in the store). Main thread only.
/// </summary>
public sealed class PellwickServerTimeProvider : ITimeProvider
{
    public const string LAST_SERVER_TIME_KEY = "LAST_SERVER_TIME_KEY";
    public const string LAST_LOCAL_TIME_KEY = "LAST_LOCAL_TIME_KEY";
    public const string FUNCTION_NAME = "getTime";
    public const string FUNCTION_NAME_V2 = "v2getTime";
    public const string V2_FLAG = "EnableBrightwell2GenerationCloudFunctions";

    /// <summary>The whole time-out of one time request.</summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(3);

    private readonly Func<Task<string?>> _serverUrl;

    private DateTime _lastServerTime;
    private DateTime _lastLocalTime;

    /// <param name="serverUrl">The cloud-functions base address (the function name follows it directly); null when none is reachable.</param>
    public PellwickServerTimeProvider(Func<Task<string?>> serverUrl)
    {
        _serverUrl = serverUrl ?? throw new ArgumentNullException(nameof(serverUrl));
    }

    public DateTime lastServerTime => _lastServerTime;

    public DateTime lastLocalTime => _lastLocalTime;

    public DateTime now => _lastServerTime + (DeviceTime.UtcNow - _lastLocalTime);

    public async Task Initialize()
    {
        if (!Pellwick.ApplicationValues.internetAvailable)
        {
            RetrieveSavedTime();
            return;
        }
        Debug.Log("### PellwickServerTimeProvider.Initialize TryGetServerTime");
        var (success, serverTime) = await TryGetServerTime();
        if (success)
        {
            _lastServerTime = serverTime;
            _lastLocalTime = DeviceTime.UtcNow;
            DataStorage.SetDateTime(LAST_SERVER_TIME_KEY, _lastServerTime, false);
            DataStorage.SetDateTime(LAST_LOCAL_TIME_KEY, _lastLocalTime, false);
            DataStorage.Save();
            Debug.Log("### PellwickServerTimeProvider.Initialize TryGetServerTime success");
        }
        else
        {
            RetrieveSavedTime();
            Debug.Log("### PellwickServerTimeProvider.Initialize TryGetServerTime failed");
        }
    }

    /// <summary>(true, the server's time) for a usable answer; (false, the minimal date-time) for anything else.</summary>
    public async Task<(bool Success, DateTime ServerTime)> TryGetServerTime()
    {
        try
        {
            var baseUrl = await _serverUrl();
            if (string.IsNullOrEmpty(baseUrl)) return (false, DateTime.MinValue);
            var function = Halvane.FeatureFlags.GetFlagValue(V2_FLAG) ? FUNCTION_NAME_V2 : FUNCTION_NAME;
            var form = new Dictionary<string, string> { ["id"] = Pellwick.UserIdentifiers.userId };
            var answer = await WebRequest.PostForm(baseUrl + function, form, timeout: RequestTimeout);
            if (answer.result != WebRequestResult.Success || string.IsNullOrEmpty(answer.text)) return (false, DateTime.MinValue);
            var ms = long.Parse(answer.text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture);
            return (true, DateTimeOffset.FromUnixTimeMilliseconds(ms).UtcDateTime);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Debug.LogException(ex);
            return (false, DateTime.MinValue);
        }
    }

    /// <summary>Anchors to the saved pair when both read back, else to the device clock.</summary>
    public void RetrieveSavedTime()
    {
        _lastServerTime = _lastLocalTime = DeviceTime.UtcNow;
        if (!DataStorage.HasKey(LAST_SERVER_TIME_KEY) || !DataStorage.HasKey(LAST_LOCAL_TIME_KEY)) return;
        var server = DataStorage.GetDateTime(LAST_SERVER_TIME_KEY, false);
        var local = DataStorage.GetDateTime(LAST_LOCAL_TIME_KEY, false);
        if (server is null || local is null) return;
        _lastServerTime = DateTime.SpecifyKind(server.Value, DateTimeKind.Utc);
        _lastLocalTime = DateTime.SpecifyKind(local.Value, DateTimeKind.Utc);
    }
}
