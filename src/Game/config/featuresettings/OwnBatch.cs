using OrviaSDK.Controller;

namespace OrviaSDK.Data;

/// <summary>The batch provider a one-type provider creates for each load: it holds exactly that provider's pair.</summary>
internal static class OwnBatch
{
    public static OrviaBatchCachedConfigsProvider For(IOrviaConfigProvider provider, OrviaFeaturesSettingsService? service, ILiveOpsReadiness? controller)
    {
        if (service is null || controller is null)
            throw new InvalidOperationException("The provider of '" + provider.ConfigKey + "' was not given its feature-settings service and live-ops controller.");
        var batch = new OrviaBatchCachedConfigsProvider(service, controller);
        batch.RegisterConfig(provider);
        return batch;
    }
}
