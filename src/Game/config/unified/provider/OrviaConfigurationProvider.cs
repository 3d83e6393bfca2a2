/*
 * Splits a batch into requests its cache can answer and requests to download, and gathers both in
 * one batch response. ProcessOrviaRequests, in the other half of the class, handles the downloads
 * and stores good results through CacheResponse, where the next batch finds them. Fallback answers
 * are returned but not stored here, so the next request for that key tries the download again.
 * GetConfigurationAsync is a batch of one.
 */
using System.Diagnostics;
using System.Globalization;
using OrviaSDK.Data;
using Platform.LiveOps;
using UnifiedConfiguration;
using Debug = Engine.Logging.Debug;

namespace Vestroon.Config;

/// <summary>
/// Answers configuration requests from the live-ops feature settings: fresh answers from its own 30-minute cache, the
/// rest with one smart download, and whatever the download leaves unanswered through the fallback strategy.
/// </summary>
public sealed partial class OrviaConfigurationProvider : IConfigurationProvider
{
    private readonly OrviaFeaturesSettingsService _orviaService;
    private readonly Dictionary<string, CachedConfigurationItem> _cache = new(StringComparer.Ordinal);
    private readonly TimeSpan _cacheExpiration = TimeSpan.FromMinutes(30);
    private readonly IConfigurationFallbackStrategy _fallbackStrategy;

    public OrviaConfigurationProvider(OrviaFeaturesSettingsService orviaService, IConfigurationFallbackStrategy? fallbackStrategy = null)
    {
        _orviaService = orviaService ?? throw new ArgumentNullException(nameof(orviaService));
        // Nothing binds a fallback strategy; the chain over the same service is the one a provider needs.
        _fallbackStrategy = fallbackStrategy ?? new UnifiedConfiguration.Strategies.ConfigurationFallbackStrategy(orviaService);
    }

    /// <summary>A request's version text as the service's number: a plain decimal of 0 to 65535, else 1.</summary>
    public static ushort ParseVersion(string? version) =>
        !string.IsNullOrEmpty(version) && ushort.TryParse(version, NumberStyles.None, CultureInfo.InvariantCulture, out var number) ? number : (ushort)1;

    /// <summary>
    /// Problems are reported in the batch rather than thrown. A null or empty list gives a global
    /// error and no answers; an exception adds a global error, and the answers added before it
    /// stay.
    /// </summary>
    public async Task<IBatchConfigurationResponse> GetConfigurationsBatchAsync(IEnumerable<ConfigurationRequest>? requests,
        CancellationToken cancellationToken = default)
    {
        var stopwatch = Stopwatch.StartNew();
        var batch = new BatchConfigurationResponse();
        try
        {
            var list = requests?.ToList() ?? new List<ConfigurationRequest>();
            if (list.Count == 0)
            {
                batch.AddGlobalError("No configuration requests provided");
            }
            else
            {
                var downloads = new List<(ConfigurationRequest Request, FeatureSmartDownloadRequest Entry)>();
                foreach (var request in list)
                {
                    // Cached governs reading only. A request with Cached false is downloaded, yet
                    // its good answer still replaces the stored one for later requests.
                    if (request.Cached && TryGetFromCache(request, out var cached)) batch.AddResponse(cached!);
                    else downloads.Add((request, Entry(request)));
                }
                // Of five requests with three fresh in the cache, two go out in a single download;
                // with all five fresh there is no download.
                if (downloads.Count > 0) await ProcessOrviaRequests(downloads, batch, cancellationToken);
            }
        }
        catch (Exception e)
        {
            Debug.LogError("Batch configuration request failed: " + e.Message);
            batch.AddGlobalError("Batch operation failed: " + e.Message);
        }
        stopwatch.Stop();
        batch.SetProcessingTime(stopwatch.Elapsed);
        return batch;
    }

    public async Task<IConfigurationResponse?> GetConfigurationAsync(ConfigurationRequest request, CancellationToken cancellationToken = default)
    {
        var batch = await GetConfigurationsBatchAsync([request], cancellationToken);
        // Global errors stay behind in the batch, so a caller of this method sees only the answer,
        // or null when there is none.
        return batch.GetResponse(request);
    }

    /// <summary>
    /// A null key is sent as an empty string, the same form ProcessSuccessfulOrviaResponse uses to
    /// look up the result. Version "7" is sent as 7, while "latest", "-1" and "70000" are sent as
    /// 1.
    /// </summary>
    private static FeatureSmartDownloadRequest Entry(ConfigurationRequest request) =>
        new(request.Key ?? string.Empty, ParseVersion(request.Version), getDefault: false, FailedDownloadStrategy.CachedOrBuiltIn, compress: true);

    private bool TryGetFromCache(ConfigurationRequest request, out IConfigurationResponse? cachedResponse)
    {
        // An answer stored at 12:00:00 is served at 12:29:59 and missed at 12:30:00. A stale one
        // is not removed but stays until the next good download overwrites it.
        if (_cache.TryGetValue(GenerateCacheKey(request), out var item) && DeviceClock.UtcNow - item.CachedAt < _cacheExpiration)
        {
            cachedResponse = item.Response;
            Debug.Log("Retrieved configuration '" + request.Key + "' from cache");
            return true;
        }
        cachedResponse = null;
        return false;
    }

    private void CacheResponse(ConfigurationRequest request, IConfigurationResponse response)
    {
        // A failure is dropped, which leaves an earlier good answer in place and lets the next
        // request try the download again.
        if (response.IsSuccess) _cache[GenerateCacheKey(request)] = new CachedConfigurationItem { Response = response, CachedAt = DeviceClock.UtcNow };
    }

    /// <summary>
    /// Requests with equal ResponseKey share one entry, so whatever sets two answers apart has to
    /// be part of that key.
    /// </summary>
    private static string GenerateCacheKey(ConfigurationRequest request) => request.ResponseKey;

    /// <summary>A successful download's answer, kept with the moment it was stored.</summary>
    public sealed class CachedConfigurationItem
    {
        public required IConfigurationResponse Response { get; set; }

        public DateTime CachedAt { get; set; }
    }
}
