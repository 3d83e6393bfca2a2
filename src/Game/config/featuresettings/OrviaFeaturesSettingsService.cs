using System.Globalization;
using System.Text;
using Platform.LiveOps;

namespace OrviaSDK.Data;

/// <summary>
/// The game's one access point to the SDK's feature settings: default lists, cancellation times and progress logging
/// on its calls, a local list of the latest good settings, and the checksum long polling that downloads a setting
/// again when its server checksum changes.
/// </summary>
public sealed partial class OrviaFeaturesSettingsService
{
    public const int SmartDownloadTimeoutMs = 30000;
    public const int DownloadTimeoutMs = 10000;
    public const int PollingTickMs = 30000;
    public const int PollingLifetimeMs = 90000;

    private readonly ILiveOpsFeatureSettings _sdk;
    private readonly StringBuilder _log = new();

    public OrviaFeaturesSettingsService(ILiveOpsFeatureSettings sdk) => _sdk = sdk ?? throw new ArgumentNullException(nameof(sdk));

    /// <summary>The latest good settings by key and version; only the log reads it.</summary>
    public List<FeatureSettingsResult> LocalFeatureSettings { get; set; } = new();

    public static List<FeatureSmartDownloadRequest> DefaultSmartDownloadRequests() =>
    [
        Smart("itemdataconfig", 1), Smart("balloonconfig", 1), Smart("balloon_visuals_config", 1), Smart("balloonitem", 1),
        Smart("ftue_config", 2), Smart("liveopsconfig", 1), Smart("ad_frequency", 1), Smart("passconfig", 1),
        Smart("passrewardconfig", 1), Smart("passtutorialconfig", 1),
    ];

    public static List<FeatureDownloadRequest> DefaultDownloadRequests() => [new("DailyBonus", 1), new("WheelOfFortune", 1)];

    public static List<FeatureSettingRequest> DefaultSettingRequests() => [new("DailyBonus", 1), new("WheelOfFortune", 1)];

    public static FeatureSmartDownloadRequest Smart(string key, ushort version) =>
        new(key, version, getDefault: false, FailedDownloadStrategy.CachedOrBuiltIn, compress: false);

    /// <summary>Downloads with the cached-or-built-in answer for failed settings; never polls, never touches the local list.</summary>
    public async Task<FeaturesSettingsResponse> SmartDownloadAsync<T>(List<FeatureSmartDownloadRequest>? requests = null, bool polling = false,
        CancellationToken cancellationToken = default, Action<decimal>? progress = null) where T : FeatureSettingsData
    {
        // The flag is ignored on purpose: a smart download answers from copies, which are not worth polling.
        _ = polling;
        requests ??= DefaultSmartDownloadRequests();
        using var timeout = cancellationToken.CanBeCanceled ? null : new CancellationTokenSource(SmartDownloadTimeoutMs);
        var reply = await _sdk.SmartDownloadAsync(requests, timeout?.Token ?? cancellationToken, progress ?? OnDownloadProgressChanged);
        return FeatureSettingsReader.Read(reply, reply.Entries);
    }

    public async Task<FeaturesSettingsResponse> DownloadAsync<T>(List<FeatureDownloadRequest>? requests = null, bool polling = false,
        CancellationToken cancellationToken = default, Action<decimal>? progress = null) where T : FeatureSettingsData
    {
        requests ??= DefaultDownloadRequests();
        using var timeout = cancellationToken.CanBeCanceled ? null : new CancellationTokenSource(DownloadTimeoutMs);
        var reply = await _sdk.DownloadAsync(requests, timeout?.Token ?? cancellationToken, progress ?? OnDownloadProgressChanged);
        return Accept(FeatureSettingsReader.Read(reply, reply.Entries), polling);
    }

    public async Task<FeaturesSettingsResponse> GetCachedAsync<T>(List<FeatureSettingRequest>? requests = null, bool polling = false) where T : FeatureSettingsData
    {
        var reply = await _sdk.GetCachedAsync(requests ?? DefaultSettingRequests(), CancellationToken.None);
        return Accept(FeatureSettingsReader.Read(reply, reply.Entries), polling);
    }

    public async Task<FeaturesSettingsResponse> GetBuiltInAsync<T>(List<FeatureSettingRequest>? requests = null, bool polling = false) where T : FeatureSettingsData
    {
        var reply = await _sdk.GetBuiltInAsync(requests ?? DefaultSettingRequests(), CancellationToken.None);
        return Accept(FeatureSettingsReader.Read(reply, reply.Entries), polling);
    }

    /// <summary>Has no effect.</summary>
    public void RegisterPrefetch(FeatureSmartDownloadRequest request)
    {
    }

    private FeaturesSettingsResponse Accept(FeaturesSettingsResponse response, bool polling)
    {
        if (!response.IsSuccess) return response;
        ReplaceFeatureSettings(response.Data?.Settings);
        if (polling && response.Data is { } data) ConfigureChecksumLongPolling(data.Settings);
        return response;
    }

    private void OnDownloadProgressChanged(decimal progress) =>
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Features Settings download progress changed: {0}", progress));

    private void ReplaceFeatureSettings(List<FeatureSettingsResult>? results)
    {
        if (results is null || results.Count == 0) return;
        var accepted = results.Where(r => r is { status: FeatureSettingsStatus.Ok }).ToList();
        LocalFeatureSettings.RemoveAll(local => accepted.Any(a => a.key == local.key && a.version == local.version));
        LocalFeatureSettings.AddRange(accepted);
        _log.Append("The local Features Settings collection is updated: \n ");
        _log.Append(string.Join("\n", LocalFeatureSettings.Select(e =>
            "Key: " + e.key + ", Version: " + e.version.ToString(CultureInfo.InvariantCulture) + ", Checksum: " + e.checksum)));
        Log();
    }

    private void Log()
    {
        Debug.Log(_log.ToString());
        _log.Clear();
    }
}
