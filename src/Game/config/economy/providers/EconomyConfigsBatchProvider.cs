using OrviaSDK.Controller;
using OrviaSDK.Data;

namespace Vestroon.Config;

/// <summary>The one batch of the twelve economy settings: they come down in one request.</summary>
public sealed class EconomyConfigsBatchProvider : OrviaBatchCachedConfigsProvider
{
    public EconomyConfigsBatchProvider(OrviaFeaturesSettingsService orviaFeaturesSettingsService, ILiveOpsReadiness orviaGameController)
        : base(orviaFeaturesSettingsService, orviaGameController)
    {
    }
}
