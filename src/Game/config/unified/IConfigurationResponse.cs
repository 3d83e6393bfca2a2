using OrviaSDK.Data;

namespace Vestroon.Config;

/// <summary>One answer of the unified layer; unchanged once made, since caches keep the same object.</summary>
public interface IConfigurationResponse
{
    ConfigurationRequest Request { get; }
    bool IsSuccess { get; }
    IReadOnlyList<FeatureSettingsData?>? Value { get; }
    string? Error { get; }
    ConfigurationSource Source { get; }
    string? Version { get; }
    DateTime RetrievedAt { get; }
    List<T> GetData<T>();
}
