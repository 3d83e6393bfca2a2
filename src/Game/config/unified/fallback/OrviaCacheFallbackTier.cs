/*
 * Reads the service's own cached settings for the chain, after the memory tier and before the
 * built-in copies. The base class does the work in TryGet; the members here choose the service
 * call, the log words and how strictly the reply is judged.
 */
using OrviaSDK.Data;
using Platform.LiveOps;
using Vestroon.Config;

namespace UnifiedConfiguration.Strategies.Tiers;

/// <summary>The copies the feature-settings service downloaded before; a failed reply still counts when it carries entries.</summary>
public sealed class OrviaCacheFallbackTier(OrviaFeaturesSettingsService orviaFeaturesSettingsService) : OrviaServiceFallbackTier(orviaFeaturesSettingsService)
{
    public override int Priority => 20;

    public override string TierName => "OrviaCache";

    protected override ConfigurationSource Source => ConfigurationSource.Cache;

    protected override string Name => "OrviaCacheFallbackTier";

    protected override string Place => "cache";

    protected override string Kind => "cached";

    /// <summary>
    /// IsSuccess is left out of the check, but the entry must still match the key exactly and have
    /// status Ok.
    /// </summary>
    protected override bool RequireSuccess => false;

    /// <summary>
    /// Goes past CanHandle, so request must not be null: TryGet reads its key before entering its
    /// try block.
    /// </summary>
    public Task<(bool Found, IConfigurationResponse? Response)> TryGetFromOrviaCache(ConfigurationRequest request) => TryGet(request);

    protected override Task<FeaturesSettingsResponse> Fetch(List<FeatureSettingRequest> requests) =>
        _orviaFeaturesSettingsService.GetCachedAsync<FeatureSettingsData>(requests, true);

    protected override void ReportNoData(string key) => Both(Name + ": No cached data found for '" + key + "' in Orvia cache");

    protected override void ReportFailure(string key, Exception error) =>
        Warn(Name + ": Failed to get '" + key + "' from Orvia cache: " + error.Message);
}
