using Vestroon.Config;

namespace UnifiedConfiguration;

/// <summary>A caller's own fallback for a failed request: any object, or null to leave the request to the tiers.</summary>
public delegate Task<object?> CustomFallbackHandler(ConfigurationRequest request, Exception? lastError);
