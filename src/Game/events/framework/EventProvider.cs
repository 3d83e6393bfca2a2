using OrviaSDK.Data;
using Platform.LiveOps;

namespace Vestroon.Events;

/// <summary>
/// The base of every event provider: asks the live-ops service for the event's setting (version 1) and keeps the
/// loaded configuration's identity. Off unless the concrete provider says otherwise; one initialisation at a time.
/// </summary>
public abstract class EventProvider : IEventProvider
{
    public const ushort SettingVersion = 1;

    protected readonly OrviaFeaturesSettingsService orviaFeaturesSettingsService;
    protected readonly IFeatureFlagValidationService featureFlagValidationService;
    protected ThrowbackTreasure.EventConfigInfo? eventConfigInfo;
    protected bool isInitialized;
    protected bool isInitializeRunning;

    protected EventProvider(OrviaFeaturesSettingsService orviaFeaturesSettingsService, IFeatureFlagValidationService featureFlagValidationService)
    {
        this.orviaFeaturesSettingsService = orviaFeaturesSettingsService;
        this.featureFlagValidationService = featureFlagValidationService;
    }

    public virtual string requestParameterKey { get; set; } = "";

    public virtual EventType eventType { get; set; }

    public virtual ThrowbackTreasure.EventConfigInfo? GetConfigInfo() => eventConfigInfo;

    /// <summary>Waits for a running initialisation, then starts a new one; an override loads its configuration after it.</summary>
    public virtual async Task Initialize()
    {
        while (isInitializeRunning) await EngineTask.NextFramePooled();
        isInitialized = false;
        isInitializeRunning = true;
    }

    public virtual bool IsActive() => false;

    /// <summary>True when the service holds at least one record under the key; a failed download throws to the caller.</summary>
    public async Task<bool> RequestEvent()
    {
        var key = requestParameterKey;
        var request = new FeatureSmartDownloadRequest(key, SettingVersion, getDefault: false, FailedDownloadStrategy.CachedOrBuiltIn, compress: false);
        var response = await orviaFeaturesSettingsService.SmartDownloadAsync<FeatureSettingsData>([request], true, CancellationToken.None, null);
        var records = FeatureSettingsHelper.GetSchemaDataList<FeatureSettingsData>(response.Data?.Settings, key);
        return records is { Count: > 0 };
    }

    public bool IsInitialized() => isInitialized;

    /// <summary>
    /// For a concrete provider's <see cref="Initialize"/>: takes the event's identity from the first "liveops_event"
    /// record under its key; true when there is one with an id. The running flag is cleared either way.
    /// </summary>
    protected async Task<bool> LoadLiveOpsEventConfig()
    {
        try
        {
            var key = requestParameterKey;
            var request = new FeatureSmartDownloadRequest(key, SettingVersion, getDefault: false, FailedDownloadStrategy.CachedOrBuiltIn, compress: false);
            var response = await orviaFeaturesSettingsService.SmartDownloadAsync<FeatureSettingsData>([request], true, CancellationToken.None, null);
            var record = FeatureSettingsHelper.GetSchemaDataList<LiveOpsEventConfig>(response.Data?.Settings, key)?.FirstOrDefault();
            if (record is null || record.EventId.Length == 0) return false;
            eventConfigInfo = record.ToConfigInfo();
            isInitialized = true;
            return true;
        }
        finally
        {
            isInitializeRunning = false;
        }
    }
}
