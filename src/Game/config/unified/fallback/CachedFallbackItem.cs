using Vestroon.Config;

namespace UnifiedConfiguration.Strategies.Tiers;

/// <summary>A result of the fallback chain, success or failure, with the moment it was kept.</summary>
public sealed class CachedFallbackItem
{
    public required IConfigurationResponse Response { get; set; }

    public DateTime CachedAt { get; set; }
}
