using UnifiedConfiguration;

namespace Vestroon.Config;

/// <summary>A request whose expected record type is <typeparamref name="T"/>.</summary>
public class ConfigurationRequest<T> : ConfigurationRequest
{
    public const string LatestVersion = "latest";

    public ConfigurationRequest()
        : base(typeof(T))
    {
    }

    public ConfigurationRequest(string? key, string? version = LatestVersion, bool cached = true)
        : base(key, version, cached, typeof(T))
    {
    }

    public ConfigurationRequest(string? key, string? version, bool cached, CustomFallbackHandler? customFallbackHandler)
        : base(key, version, cached, typeof(T), customFallbackHandler)
    {
    }
}
