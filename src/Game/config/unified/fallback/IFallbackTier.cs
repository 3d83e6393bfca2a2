using Vestroon.Config;

namespace UnifiedConfiguration.Strategies.Tiers;

/// <summary>One place the fallback chain may find an answer in.</summary>
public interface IFallbackTier
{
    int Priority { get; }

    string TierName { get; }

    bool CanHandle(ConfigurationRequest request);

    Task<(bool Found, IConfigurationResponse? Response)> TryGetConfigurationAsync(ConfigurationRequest request, CancellationToken cancellationToken = default);

    void CacheResponse(ConfigurationRequest request, IConfigurationResponse response);
}
