using System.Globalization;
using OrviaSDK.Data;
using Platform.LiveOps;
using Vestroon.Analytics;

namespace Vestroon.Config;

/// <summary>
/// The rows of the feature-flag table: the live-ops setting "featureconfig" version 3 (downloaded, or the cached or
/// built-in copy without network), else the shipped file, else three rows written in. Never throws to its caller.
/// </summary>
public sealed class FeatureConfigProvider : IFeatureConfigProvider
{
    public const string SettingKey = "featureconfig";
    public const ushort SettingVersion = 3;

    private readonly OrviaFeaturesSettingsService _orviaFeaturesSettingsService;
    private bool _initialized;
    private bool _isActive;
    private List<FeatureConfig> _config = new();

    public FeatureConfigProvider(OrviaFeaturesSettingsService orviaFeaturesSettingsService) => _orviaFeaturesSettingsService = orviaFeaturesSettingsService;

    /// <summary>Whether the device has network; the engine's reachability unless a test says otherwise.</summary>
    internal Func<bool> InternetAvailable { get; init; } = () => Application.internetReachability != NetworkReachability.NotReachable;

    public bool IsInitialized() => _initialized;

    public bool IsActive() => _isActive;

    public List<FeatureConfig> GetConfig()
    {
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "FeatureConfigProvider: GetConfig called. Returning {0} configs. IsActive: {1}, IsInitialized: {2}",
            _config.Count, _isActive, _initialized));
        return _config;
    }

    public async Task Initialize()
    {
        if (_initialized)
        {
            Debug.Log("FeatureConfigProvider: Already initialized");
            return;
        }
        var defaultConfig = LoadFeatureConfigFromResources(null);
        try
        {
            Debug.Log("FeatureConfigProvider: Starting initialization");
            List<FeatureSmartDownloadRequest> smart = [OrviaFeaturesSettingsService.Smart(SettingKey, SettingVersion)];
            FeaturesSettingsResponse response;
            if (InternetAvailable())
            {
                Debug.Log("FeatureConfigProvider: Internet available, downloading settings");
                response = await DownloadFeaturesSettings(smart);
            }
            else
            {
                Debug.Log("FeatureConfigProvider: No internet connection, trying cached/built-in settings");
                response = await GetCachedFeaturesSettings([new FeatureSettingRequest(SettingKey, SettingVersion)]);
            }
            List<FeatureConfig> chosen;
            if (response?.Data?.Settings is { } settings)
            {
                try
                {
                    var rows = FeatureSettingsHelper.GetSchemaDataList<FeatureConfig>(settings, SettingKey);
                    if (rows is not { Count: > 0 })
                    {
                        Debug.LogWarning("FeatureConfigProvider: GetSchemaDataList returned null, using default built-in config");
                        ReportErrorToBreakline("ParseSchemaNull", new InvalidDataException("GetSchemaDataList returned null for featureconfig"));
                        rows = defaultConfig;
                    }
                    chosen = rows;
                    Debug.Log(string.Format(CultureInfo.InvariantCulture, "FeatureConfigProvider: Successfully loaded {0} feature configs", chosen.Count));
                }
                catch (Exception ex)
                {
                    Debug.LogError("FeatureConfigProvider: Failed to parse feature settings: " + ex.Message);
                    ReportErrorToBreakline("ParseFeatureSettings", ex);
                    chosen = defaultConfig;
                }
            }
            else
            {
                Debug.LogWarning("FeatureConfigProvider: No feature settings data received, using default built-in config");
                ReportErrorToBreakline("NoFeatureData", new InvalidDataException("No feature settings data received from Orvia"));
                chosen = defaultConfig;
            }
            _config = chosen.Count > 0 ? chosen : defaultConfig;
            _initialized = true;
            _isActive = _config.Count > 0;
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "FeatureConfigProvider: Initialization complete. Active: {0}, Config count: {1}", _isActive, _config.Count));
        }
        catch (Exception ex)
        {
            Debug.LogError("FeatureConfigProvider: Initialization failed: " + ex.Message);
            ReportErrorToBreakline("InitializationFailed", ex);
            _config = defaultConfig;
            _initialized = true;
            _isActive = defaultConfig.Count > 0;
        }
    }

    public async Task<FeaturesSettingsResponse> DownloadFeaturesSettings(List<FeatureSmartDownloadRequest> requests)
    {
        Debug.Log("DownloadFeaturesSettings Start");
        var response = await _orviaFeaturesSettingsService.SmartDownloadAsync<FeatureConfig>(requests, polling: true);
        Debug.Log("DownloadFeaturesSettings End");
        return response;
    }

    public async Task<FeaturesSettingsResponse> GetCachedFeaturesSettings(List<FeatureSettingRequest> requests)
    {
        Debug.Log("GetCachedFeaturesSettings Start");
        var response = await _orviaFeaturesSettingsService.GetCachedAsync<FeatureConfig>(requests, polling: true);
        Debug.Log("GetCachedFeaturesSettings End");
        return response;
    }

    public List<FeatureConfig> LoadFeatureConfigFromResources(string? customFilePath) =>
        new ProviderHelpConfigResourcesLoader(ReportErrorToBreakline).Load(customFilePath);

    public static void ReportErrorToBreakline(string context, Exception error)
    {
        try
        {
            BrightwellHelper.LogException(error);
            BrightwellHelper.BreaklineLog("FeatureConfigProvider Error in " + context + ": " + error.Message);
        }
        catch (Exception ex)
        {
            Debug.LogWarning("FeatureConfigProvider: Failed to report to Breakline: " + ex.Message);
        }
    }
}
