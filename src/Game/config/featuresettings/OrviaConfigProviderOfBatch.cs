namespace OrviaSDK.Data;

/// <summary>One record of a setting through a shared batch provider.</summary>
public abstract class OrviaConfigProvider<TConfigData, TBatchBase> : OrviaConfigProviderCore<TConfigData>
    where TConfigData : FeatureSettingsData, new()
    where TBatchBase : OrviaBatchCachedConfigsProvider
{
    private readonly TBatchBase _configProvider;

    protected OrviaConfigProvider(TBatchBase configProvider)
    {
        _configProvider = configProvider ?? throw new ArgumentNullException(nameof(configProvider));
        _configProvider.RegisterConfig(this);
    }

    protected override string LogName => "OrviaConfigProvider";

    public Task<TConfigData?> Initialize(bool force = false, bool useBuiltInAsFallback = false) => InitializeEntry(force, useBuiltInAsFallback);

    protected override OrviaBatchCachedConfigsProvider BatchForLoad() => _configProvider;

    protected override TConfigData? Extract(List<FeatureSettingsResult>? results) => Vestroon.Config.FeatureSettingsHelper.GetSchemaData<TConfigData>(results, ConfigKey);
}
