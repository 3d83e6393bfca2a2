namespace OrviaSDK.Data;

/// <summary>All records of a setting through a batch provider shared with the other settings of its batch.</summary>
public abstract class OrviaConfigListProvider<TConfigData, TBatchBase> : OrviaConfigProviderCore<List<TConfigData>>
    where TConfigData : FeatureSettingsData, new()
    where TBatchBase : OrviaBatchCachedConfigsProvider
{
    private readonly TBatchBase _configProvider;

    protected OrviaConfigListProvider(TBatchBase configProvider)
    {
        _configProvider = configProvider ?? throw new ArgumentNullException(nameof(configProvider));
        // Subclasses give constant keys and versions, so they can be read here already.
        _configProvider.RegisterConfig(this);
    }

    protected override string LogName => "OrviaConfigListProvider";

    /// <summary>The shared batch provider.</summary>
    protected TBatchBase Batch => _configProvider;

    public Task<List<TConfigData>?> Initialize(bool force = false, bool useBuiltInAsFallback = false) => InitializeEntry(force, useBuiltInAsFallback);

    protected override OrviaBatchCachedConfigsProvider BatchForLoad() => _configProvider;

    protected override List<TConfigData>? Extract(List<FeatureSettingsResult>? results) => Vestroon.Config.FeatureSettingsHelper.GetSchemaDataList<TConfigData>(results, ConfigKey);
}
