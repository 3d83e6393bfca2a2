/*
 * Keeps the fallback chain's answers in a dictionary, successes and failures alike.
 * CacheFallbackResponse stamps each entry with the device clock, and TryGetFromFallbackCache,
 * which the tier's async method wraps, compares that stamp with the clock again. The strategy does
 * both: it reads this tier first and writes to it whenever another step produces an answer worth
 * keeping.
 */
using Vestroon.Config;

namespace UnifiedConfiguration.Strategies.Tiers;

/// <summary>The chain's earlier results, each answering for 10 minutes; stale ones stay until replaced.</summary>
public sealed class MemoryCacheFallbackTier : IFallbackTier
{
    private readonly Dictionary<string, CachedFallbackItem> _cache = new(StringComparer.Ordinal);
    private readonly TimeSpan _cacheExpiration = TimeSpan.FromMinutes(10);

    public int Priority => 10;

    public string TierName => "MemoryCache";

    /// <summary>
    /// Age is not checked, so a stale entry passes here, then misses in TryGetFromFallbackCache,
    /// and the chain moves on to the next tier.
    /// </summary>
    public bool CanHandle(ConfigurationRequest request) => _cache.ContainsKey(GenerateFallbackCacheKey(request));

    public Task<(bool Found, IConfigurationResponse? Response)> TryGetConfigurationAsync(ConfigurationRequest request,
        CancellationToken cancellationToken = default)
    {
        var found = TryGetFromFallbackCache(request, out var response);
        return Task.FromResult((found, response));
    }

    public bool TryGetFromFallbackCache(ConfigurationRequest request, out IConfigurationResponse? cachedResponse)
    {
        // The limit itself is already too old: an entry stored at 12:00:00 answers at 12:09:59 and
        // misses at 12:10:00.
        if (_cache.TryGetValue(GenerateFallbackCacheKey(request), out var item) && DeviceClock.UtcNow - item.CachedAt < _cacheExpiration)
        {
            cachedResponse = item.Response;
            Debug.Log("MemoryCacheFallbackTier: Cache hit for '" + request.Key + "'");
            return true;
        }
        cachedResponse = null;
        Debug.Log("MemoryCacheFallbackTier: Cache miss for '" + request.Key + "'");
        return false;
    }

    public void CacheFallbackResponse(ConfigurationRequest request, IConfigurationResponse response)
    {
        _cache[GenerateFallbackCacheKey(request)] = new CachedFallbackItem { Response = response, CachedAt = DeviceClock.UtcNow };
        Debug.Log("MemoryCacheFallbackTier: Cached fallback response for '" + request.Key + "' in memory");
    }

    public void CacheResponse(ConfigurationRequest request, IConfigurationResponse response) => CacheFallbackResponse(request, response);

    private static string GenerateFallbackCacheKey(ConfigurationRequest request) => "fallback:" + request.ResponseKey;
}
