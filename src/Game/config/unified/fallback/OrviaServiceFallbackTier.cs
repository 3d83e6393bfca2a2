using System.Globalization;
using OrviaSDK.Data;
using Platform.LiveOps;
using Vestroon.Analytics;
using Vestroon.Config;

namespace UnifiedConfiguration.Strategies.Tiers;

/// <summary>
/// A tier that reads one setting of the feature-settings service (its cache or its built-in copies). It keeps nothing,
/// and nothing that goes wrong inside it leaves it: a miss or an error is (false, none).
/// </summary>
public abstract class OrviaServiceFallbackTier : IFallbackTier
{
    protected OrviaServiceFallbackTier(OrviaFeaturesSettingsService orviaFeaturesSettingsService) =>
        _orviaFeaturesSettingsService = orviaFeaturesSettingsService ?? throw new ArgumentNullException(nameof(orviaFeaturesSettingsService));

    protected readonly OrviaFeaturesSettingsService _orviaFeaturesSettingsService;

    public abstract int Priority { get; }

    public abstract string TierName { get; }

    /// <summary>The source written on this tier's answers.</summary>
    protected abstract ConfigurationSource Source { get; }

    /// <summary>The class name that opens each line, and the words for where it looks.</summary>
    protected abstract string Name { get; }

    protected abstract string Place { get; }

    protected abstract string Kind { get; }

    protected abstract bool RequireSuccess { get; }

    protected abstract Task<FeaturesSettingsResponse> Fetch(List<FeatureSettingRequest> requests);

    /// <summary>Reports a failure of the fetch; never throws.</summary>
    protected abstract void ReportFailure(string key, Exception error);

    /// <summary>Reports that the reply held no data for the key.</summary>
    protected abstract void ReportNoData(string key);

    public bool CanHandle(ConfigurationRequest request) => request is not null && !string.IsNullOrEmpty(request.Key);

    public Task<(bool Found, IConfigurationResponse? Response)> TryGetConfigurationAsync(ConfigurationRequest request,
        CancellationToken cancellationToken = default) => TryGet(request);

    public void CacheResponse(ConfigurationRequest request, IConfigurationResponse response) =>
        Debug.Log(Name + ": Cache response called for '" + request.Key + "' (handled by Orvia SDK)");

    protected async Task<(bool Found, IConfigurationResponse? Response)> TryGet(ConfigurationRequest request)
    {
        var key = request.Key;
        try
        {
            var entries = new List<FeatureSettingRequest> { new(key!, OrviaConfigurationProvider.ParseVersion(request.Version)) };
            Both(Name + ": Attempting to get '" + key + "' from Orvia " + Place);
            var reply = await Fetch(entries);
            if (reply?.Data?.Settings is not { Count: > 0 } settings || (RequireSuccess && !reply.IsSuccess))
            {
                ReportNoData(key!);
                return (false, null);
            }
            var entry = settings.FirstOrDefault(s => s.key == key);
            if (entry is null)
            {
                Warn(Name + ": No " + Kind + " config found for '" + key + "' in Orvia SDK");
                return (false, null);
            }
            if (entry.status != FeatureSettingsStatus.Ok)
            {
                Warn(string.Format(CultureInfo.InvariantCulture, Name + ": No " + Kind + " config found for '{0}' in Orvia SDK status:{1}", key, entry.status));
                return (false, null);
            }
            var answer = ConfigurationResponse.Success(request, entry.data?.ToList(), Source, request.Version);
            Both(Name + ": Successfully retrieved '" + key + "' from Orvia " + Place);
            return (true, answer);
        }
        catch (Exception e)
        {
            ReportFailure(key ?? string.Empty, e);
            return (false, null);
        }
    }

    protected static void Both(string text)
    {
        Debug.Log(text);
        BrightwellHelper.BreaklineLog(text);
    }

    protected static void Warn(string text)
    {
        Debug.LogWarning(text);
        BrightwellHelper.BreaklineLog(text);
    }
}
