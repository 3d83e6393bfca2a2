using Newtonsoft.Json;

namespace Halvane.Services.TelemetryService;

/// <summary>
/// The telemetry switches of this game version, downloaded from the content host when asked. A load that fails in
/// any way leaves everything off; it never fails its task.
/// </summary>
public sealed class VestroonTelemetryConfigProvider : ITelemetryConfigProvider
{
    public const string FileName = "telemetry_config.json";
    public const string NotInitialized = "[VestroonTelemetryConfigProvider] Config not initialized before usage!";
    public static readonly TimeSpan DownloadTimeout = TimeSpan.FromSeconds(15);

    private static readonly JsonSerializerSettings _reading = new()
    {
        MissingMemberHandling = MissingMemberHandling.Ignore,
        Converters = { new Newtonsoft.Json.Converters.StringEnumConverter() },
    };

    private VestroonTelemetryConfig? _config;

    /// <summary>The address of this version's file.</summary>
    public static string ConfigUrl => Environment.Constants.CDNUrl + Application.version + "/" + FileName;

    public VestroonTelemetryConfig? Config => _config;

    public async Task Initialize()
    {
        var config = new VestroonTelemetryConfig();
        try
        {
            await Environment.Constants.CDNUrlReady;
            var answer = await WebRequest.Get(ConfigUrl, timeout: DownloadTimeout, maxBytes: 64 * 1024);
            if (answer.result == WebRequestResult.Success)
                config = JsonConvert.DeserializeObject<VestroonTelemetryConfig>(answer.text, _reading) ?? config;
        }
        catch (Exception)
        {
            // No network, an error status, the time-out or a body that does not decode: everything stays off.
        }
        _config = config;
    }

    public bool IsConfigEnabled<TTransactionType>(TTransactionType transactionType) where TTransactionType : struct, Enum
    {
        var config = Loaded();
        if (transactionType is not TransactionType kind) return false;
        return kind switch
        {
            TransactionType.AppInitialisation => config.CaptureStartupTelemetry,
            TransactionType.EpisodeIndexMigration => config.CaptureEpisodeIndexMigrationTelemetry,
            TransactionType.ShowAdInterstitial or TransactionType.ShowAdRewardedVideo => config.CaptureShowAdTelemetry,
            TransactionType.CloudSaveErrorResolution => config.CaptureCloudSaveErrorResolutionTelemetry,
            _ => false,
        };
    }

    /// <summary>The file's address only when it is https to an allowed host; otherwise the built-in one (with one warning).</summary>
    public string GetLanthornDsn()
    {
        var dsn = Loaded().LanthornDsn;
        if (string.IsNullOrEmpty(dsn)) return Environment.Constants.LanthornDSN;
        if (Uri.TryCreate(dsn, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps &&
            Environment.Constants.AllowedTracingHosts.Contains(uri.Host, StringComparer.OrdinalIgnoreCase))
            return dsn;
        Vestroon.Core.Log.Warning(nameof(VestroonTelemetryConfigProvider), "The downloaded tracing address is not an allowed https host; the built-in one is used");
        return Environment.Constants.LanthornDSN;
    }

    /// <summary>The file's rate clamped to 0..1; a rate that is not a number counts as 0.</summary>
    public float GetTraceSamplingRate()
    {
        var rate = Loaded().TraceSamplingRate;
        return float.IsFinite(rate) ? Math.Clamp(rate, 0f, 1f) : 0f;
    }

    private VestroonTelemetryConfig Loaded() => _config ?? throw new InvalidOperationException(NotInitialized);
}
