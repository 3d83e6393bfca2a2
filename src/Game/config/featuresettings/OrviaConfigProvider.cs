using OrviaSDK.Controller;

namespace OrviaSDK.Data;

/// <summary>One record of a setting, downloaded through a batch provider of its own.</summary>
public abstract class OrviaConfigProvider<TConfigData> : OrviaConfigProviderCore<TConfigData> where TConfigData : FeatureSettingsData, new()
{
    private OrviaFeaturesSettingsService? _orviaFeaturesSettingsService;
    private ILiveOpsReadiness? _orviaGameController;

    protected override string LogName => "OrviaConfigProvider";

    /// <summary>Filled by the container after construction.</summary>
    public void Inject(OrviaFeaturesSettingsService orviaFeaturesSettingsService, ILiveOpsReadiness orviaGameController)
    {
        _orviaFeaturesSettingsService = orviaFeaturesSettingsService;
        _orviaGameController = orviaGameController;
    }

    public Task<TConfigData?> Initialize(bool force = false, bool useBuiltInAsFallback = false) => InitializeEntry(force, useBuiltInAsFallback);

    protected override OrviaBatchCachedConfigsProvider BatchForLoad() => OwnBatch.For(this, _orviaFeaturesSettingsService, _orviaGameController);

    protected override TConfigData? Extract(List<FeatureSettingsResult>? results) => Vestroon.Config.FeatureSettingsHelper.GetSchemaData<TConfigData>(results, ConfigKey);
}
