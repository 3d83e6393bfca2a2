using UnifiedConfiguration;

namespace Vestroon.Config;

/// <summary>What a caller asks of the unified layer: a feature-settings key, a version text, whether a cached answer will do.</summary>
public class ConfigurationRequest
{
    public ConfigurationRequest(Type expectedType)
    {
        ExpectedType = expectedType;
    }

    public ConfigurationRequest(string? key, string? version, bool cached, Type expectedType, CustomFallbackHandler? customFallbackHandler = null)
    {
        Key = key;
        Version = version;
        Cached = cached;
        ExpectedType = expectedType;
        CustomFallbackHandler = customFallbackHandler;
    }

    public string? Key { get; set; }

    /// <summary>Answers are filed under this text unchanged; the provider turns it into a number.</summary>
    public string? Version { get; set; }

    public bool Cached { get; set; } = true;

    public Type ExpectedType { get; private set; }

    public CustomFallbackHandler? CustomFallbackHandler { get; set; }

    /// <summary>Key, a colon and version: the form under which batches and caches file an answer.</summary>
    public string ResponseKey => Key + ":" + Version;
}
