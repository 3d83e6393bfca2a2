/*
 * Plugs the service's built-in copies into the shared TryGet of OrviaServiceFallbackTier, which
 * calls Fetch, checks the reply and reports problems through the two Report methods. It stands
 * last in the strategy's tier list, so a miss here leads to the chain's failure answer.
 */
using OrviaSDK.Data;
using Platform.LiveOps;
using Vestroon.Analytics;
using Vestroon.Config;

namespace UnifiedConfiguration.Strategies.Tiers;

/// <summary>The feature settings that ship with the game; only a successful reply counts.</summary>
public sealed class OrviaBuiltInFallbackTier(OrviaFeaturesSettingsService orviaFeaturesSettingsService) : OrviaServiceFallbackTier(orviaFeaturesSettingsService)
{
    public override int Priority => 30;

    public override string TierName => "OrviaBuiltIn";

    protected override ConfigurationSource Source => ConfigurationSource.BuiltIn;

    protected override string Name => "OrviaBuiltInFallbackTier";

    protected override string Place => "built-in configs";

    protected override string Kind => "built-in";

    /// <summary>
    /// A reply whose IsSuccess is false is a miss even when it holds a matching entry, and goes to
    /// ReportNoData.
    /// </summary>
    protected override bool RequireSuccess => true;

    protected override Task<FeaturesSettingsResponse> Fetch(List<FeatureSettingRequest> requests) =>
        _orviaFeaturesSettingsService.GetBuiltInAsync<FeatureSettingsData>(requests, false);

    protected override void ReportNoData(string key) => Warn(Name + ": No built-in config found for '" + key + "' in Orvia SDK");

    protected override void ReportFailure(string key, Exception error) =>
        BrightwellHelper.LogException(new InfoException(Name + ": Failed to get '" + key + "' from Orvia built-in configs: " + error.Message));
}
