/*
 * Finds a substitute answer for a configuration request that its download could not serve.
 * HandleFallbackAsync runs its steps in a fixed order and returns at the first one that decides;
 * HandleBatchFallbackAsync awaits it for one request after another and collects the answers. The
 * state kept between calls is the memory tier, which the chain reads as its first tier and writes
 * from the custom-handler, tier and failure paths. A failure kept there is found like any other
 * answer, so later requests with the same ResponseKey that reach the tiers get it until it
 * expires.
 */
using System.Globalization;
using OrviaSDK.Data;
using Platform.LiveOps;
using UnifiedConfiguration.Strategies.Tiers;
using Vestroon.Analytics;
using Vestroon.Config;

namespace UnifiedConfiguration.Strategies;

/// <summary>
/// Answers a failed request: its own handler, an answer the service already served from its cache or built-in copies,
/// the switch that forbids local fallbacks, then the memory, service-cache and built-in tiers. It always answers, and
/// every answer of its own (failures included) is kept in the memory tier for 10 minutes.
/// </summary>
public sealed class ConfigurationFallbackStrategy : IConfigurationFallbackStrategy
{
    public const string OrviaOnlySwitch = "is_Fallback_Depend_On_Orvia_Only";
    public const string CustomVersion = "custom";

    /// <summary>
    /// Tried from first to last: the position in this list decides, not Priority.
    /// </summary>
    private readonly List<IFallbackTier> _fallbackTiers;
    private readonly MemoryCacheFallbackTier _memoryCacheTier;

    public ConfigurationFallbackStrategy(OrviaFeaturesSettingsService orviaFeaturesSettingsService)
    {
        _memoryCacheTier = new MemoryCacheFallbackTier();
        // The memory tier is also held in its own field because the chain writes to it. Both
        // service tiers share the one service and throw ArgumentNullException when it is null, so
        // the strategy cannot be built without it.
        _fallbackTiers = [_memoryCacheTier, new OrviaCacheFallbackTier(orviaFeaturesSettingsService), new OrviaBuiltInFallbackTier(orviaFeaturesSettingsService)];
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "ConfigurationFallbackStrategy: Initialized with {0} fallback tiers", _fallbackTiers.Count));
    }

    public IReadOnlyList<IFallbackTier> Tiers => _fallbackTiers;

    public async Task<IConfigurationResponse> HandleFallbackAsync(ConfigurationRequest request, Exception? lastError, FeatureSettingsResult? response,
        CancellationToken cancellationToken = default)
    {
        var key = request.Key;
        Debug.Log("Starting fallback for '" + key + "' due to error: " + lastError?.Message);
        if (request.CustomFallbackHandler is { } handler)
        {
            try
            {
                // A null result means the handler has no answer and lets the steps below run; an
                // exception ends in a kept failure without trying them.
                var result = await handler(request, lastError);
                if (result is not null)
                {
                    var row = result as FeatureSettingsData ?? new FeatureSettingsData();
                    var custom = ConfigurationResponse.Success(request, [row], ConfigurationSource.Custom, CustomVersion);
                    _memoryCacheTier.CacheFallbackResponse(request, custom);
                    return custom;
                }
            }
            catch (Exception e)
            {
                var text = "Custom fallback handler failed for '" + key + "': " + e.Message;
                Debug.LogWarning(text);
                BrightwellHelper.BreaklineLog(text);
                return CreateAndCacheFailureResponse(request, lastError);
            }
        }

        // This comes before the switch, so data the service already took from its cache or
        // built-in copies is returned even while local fallbacks are forbidden. It is not written
        // to the memory tier. A result with another source goes on to the steps below.
        if (response is { status: FeatureSettingsStatus.Ok })
        {
            var version = response.version.ToString(CultureInfo.InvariantCulture);
            if (response.source == FeatureSettingSource.BuiltIn)
            {
                BrightwellHelper.BreaklineLog("Returning from built-in immediate");
                return ConfigurationResponse.Success(request, response.data, ConfigurationSource.BuiltIn, version);
            }
            if (response.source == FeatureSettingSource.Cache)
            {
                BrightwellHelper.BreaklineLog("Returning from cache immediate");
                return ConfigurationResponse.Success(request, response.data, ConfigurationSource.Cache, version);
            }
        }

        // The switch is read anew for each request that gets this far, so a change needs no
        // restart. While it is on, the tiers are not read, but the failure is still written to the
        // memory tier.
        if (FlexValues.GetBool(OrviaOnlySwitch))
        {
            BrightwellHelper.BreaklineLog("Orvia fallback depend on Orvia only");
            return CreateAndCacheFailureResponse(request, lastError);
        }

        foreach (var tier in _fallbackTiers)
        {
            var name = tier.TierName;
            // The try sits inside the loop so that a tier that throws costs only its own turn and
            // the next one is still asked.
            try
            {
                if (!tier.CanHandle(request))
                {
                    Both("Tier '" + name + "' cannot handle request for '" + key + "', skipping");
                    continue;
                }
                Both("Trying tier '" + name + "' for '" + key + "'");
                var (found, answer) = await tier.TryGetConfigurationAsync(request, cancellationToken);
                if (found && answer is not null)
                {
                    Both("Successfully retrieved '" + key + "' from tier '" + name + "'");
                    // A memory hit is not stored again, as that would restart its 10 minutes: an
                    // answer kept at 12:00 and hit at 12:08 still expires at 12:10.
                    if (!ReferenceEquals(tier, _memoryCacheTier)) _memoryCacheTier.CacheFallbackResponse(request, answer);
                    return answer;
                }
                Both("Tier '" + name + "' did not find config for '" + key + "'");
            }
            catch (Exception e)
            {
                Debug.LogWarning("Tier '" + name + "' failed for '" + key + "': " + e.Message);
            }
        }
        return CreateAndCacheFailureResponse(request, lastError);
    }

    /// <summary>
    /// The one response is used for all pairs, so requests with differing results of their own need
    /// a call each. Pairs with an error go first: for A without an error and B and C with one, the
    /// answers are added as B, C, A. A null list gives an empty batch.
    /// </summary>
    public async Task<IBatchConfigurationResponse> HandleBatchFallbackAsync(IEnumerable<(ConfigurationRequest Request, Exception? Error)>? failedRequests,
        FeatureSettingsResult? response, CancellationToken cancellationToken = default)
    {
        var batch = new BatchConfigurationResponse();
        var pairs = failedRequests?.ToList() ?? new List<(ConfigurationRequest Request, Exception? Error)>();
        var withError = pairs.Where(p => p.Error is not null).ToList();
        var withoutError = pairs.Where(p => p.Error is null).ToList();
        Both(string.Format(CultureInfo.InvariantCulture, "HandleBatchFallbackAsync: Processing {0} failed requests out of {1} total requests",
            withError.Count, pairs.Count));
        foreach (var (request, error) in withError)
        {
            Debug.Log("Processing fallback for failed request: '" + request.Key + "' - Error: " + error!.Message);
            batch.AddResponse(await HandleFallbackAsync(request, error, response, cancellationToken));
        }
        if (withoutError.Count > 0)
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture,
                "HandleBatchFallbackAsync: Received {0} requests without errors - treating as successful", withoutError.Count));
            foreach (var (request, _) in withoutError)
            {
                Debug.LogWarning("Request '" + request.Key + "' was sent to fallback but has no error - creating success response");
                batch.AddResponse(await HandleFallbackAsync(request, null, response, cancellationToken));
            }
        }
        return batch;
    }

    /// <summary>
    /// Overwrites what the memory tier held for this request, even a successful answer. An error
    /// with the message "timeout" gives "All fallback strategies failed. Last error: timeout";
    /// without an error nothing follows the last colon.
    /// </summary>
    private IConfigurationResponse CreateAndCacheFailureResponse(ConfigurationRequest request, Exception? lastError)
    {
        Debug.LogError("All fallback strategies exhausted for '" + request.Key + "'");
        var failure = ConfigurationResponse.Failure(request, "All fallback strategies failed. Last error: " + lastError?.Message);
        _memoryCacheTier.CacheFallbackResponse(request, failure);
        return failure;
    }

    private static void Both(string text)
    {
        Debug.Log(text);
        BrightwellHelper.BreaklineLog(text);
    }
}
