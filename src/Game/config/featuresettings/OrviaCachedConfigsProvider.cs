using System.Globalization;
using OrviaSDK.Controller;
using Platform.LiveOps;

namespace OrviaSDK.Data;

/// <summary>
/// Downloads a list of settings by (key, version) in one smart download once the live-ops client is ready; callers
/// that arrive together share the download. Can also read one setting's built-in copy.
/// </summary>
public abstract class OrviaCachedConfigsProvider
{
    private readonly object _initLock = new();
    private TaskCompletionSource<List<FeatureSettingsResult>?>? _initializationTcs;

    protected OrviaCachedConfigsProvider(OrviaFeaturesSettingsService orviaFeaturesSettingsService, ILiveOpsReadiness orviaGameController)
    {
        OrviaFeaturesSettingsService = orviaFeaturesSettingsService ?? throw new ArgumentNullException(nameof(orviaFeaturesSettingsService));
        OrviaGameController = orviaGameController ?? throw new ArgumentNullException(nameof(orviaGameController));
    }

    public OrviaFeaturesSettingsService OrviaFeaturesSettingsService { get; }

    public ILiveOpsReadiness OrviaGameController { get; }

    public InitializationState InitializationState { get; protected set; }

    /// <summary>The (key, version) pairs of the current load; null before the first.</summary>
    public List<(string Key, ushort Version)>? Configs { get; private set; }

    /// <summary>The shared load: a new one when there is none, the list object differs, or forced.</summary>
    public Task<List<FeatureSettingsResult>?> Initialize(List<(string Key, ushort Version)> configs, bool force)
    {
        TaskCompletionSource<List<FeatureSettingsResult>?> tcs;
        lock (_initLock)
        {
            if (_initializationTcs is not null && ReferenceEquals(configs, Configs) && !force) return _initializationTcs.Task;
            Configs = configs;
            tcs = _initializationTcs = new TaskCompletionSource<List<FeatureSettingsResult>?>();
        }
        return InitializeInternal(tcs);
    }

    private async Task<List<FeatureSettingsResult>?> InitializeInternal(TaskCompletionSource<List<FeatureSettingsResult>?> tcs)
    {
        List<FeatureSettingsResult>? result = null;
        try
        {
            await OrviaGameController.WaitInitialised;
            var requests = Configs!.Select(c => OrviaFeaturesSettingsService.Smart(c.Key, c.Version)).ToList();
            var response = await OrviaFeaturesSettingsService.SmartDownloadAsync<FeatureSettingsData>(requests, polling: false);
            if (response.IsSuccess)
            {
                InitializationState = InitializationState.Initialized;
                result = response.Data?.Settings;
            }
            else
            {
                InitializationState = InitializationState.InitializedWithErrors;
            }
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
            InitializationState = InitializationState.InitializedWithErrors;
            result = null;
        }
        tcs.TrySetResult(result);
        return result;
    }

    /// <summary>The built-in copy of one setting; an empty list when there is none.</summary>
    public async Task<List<FeatureSettingsResult>> InitializeWithBuiltIn(string configKey, ushort configVersion)
    {
        Debug.Log(string.Format(CultureInfo.InvariantCulture,
            "[EconomyConfigsService] Could not get live data. Loading ORVIA fallback data : [ {0} ] - version : [ {1} ]", configKey, configVersion));
        var response = await OrviaFeaturesSettingsService.GetBuiltInAsync<FeatureSettingsData>([new FeatureSettingRequest(configKey, configVersion)], polling: false);
        if (response?.Data?.Settings is not { } settings)
        {
            Debug.LogWarning("[OrviaCachedConfigsProvider] GetBuiltInAsync returned null data for key: " + configKey);
            return new List<FeatureSettingsResult>();
        }
        return settings;
    }
}
