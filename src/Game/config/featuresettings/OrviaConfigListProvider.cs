using OrviaSDK.Controller;

namespace OrviaSDK.Data;

/// <summary>All records of a setting as a list, downloaded through a batch provider of its own.</summary>
public abstract class OrviaConfigListProvider<TConfigData> : OrviaConfigProviderCore<List<TConfigData>> where TConfigData : FeatureSettingsData, new()
{
    private OrviaFeaturesSettingsService? _orviaFeaturesSettingsService;
    private ILiveOpsReadiness? _orviaGameController;

    protected override string LogName => "OrviaConfigListProvider";

    /// <summary>Filled by the container after construction.</summary>
    public void Inject(OrviaFeaturesSettingsService orviaFeaturesSettingsService, ILiveOpsReadiness orviaGameController)
    {
        _orviaFeaturesSettingsService = orviaFeaturesSettingsService;
        _orviaGameController = orviaGameController;
    }

    /// <summary>With <paramref name="allowNull"/> off, a missing or empty list is an error and an empty list.</summary>
    public async Task<List<TConfigData>?> Initialize(bool force = false, bool useBuiltInAsFallback = false, bool allowNull = true)
    {
        var list = await InitializeEntry(force, useBuiltInAsFallback);
        if (!allowNull && list is not { Count: > 0 })
        {
            InitializationState = InitializationState.InitializedWithErrors;
            return new List<TConfigData>();
        }
        return list;
    }

    protected override OrviaBatchCachedConfigsProvider BatchForLoad() => OwnBatch.For(this, _orviaFeaturesSettingsService, _orviaGameController);

    protected override List<TConfigData>? Extract(List<FeatureSettingsResult>? results) => Vestroon.Config.FeatureSettingsHelper.GetSchemaDataList<TConfigData>(results, ConfigKey);
}
