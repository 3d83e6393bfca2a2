namespace Vestroon.Config;

/// <summary>The front of the unified configuration layer: one answer per request, whatever fails on the way.</summary>
public interface IUnifiedConfigurationManager
{
    void Init(ConfigurationSource source);

    Task<IBatchConfigurationResponse> GetConfigurationsBatchAsync(IEnumerable<ConfigurationRequest>? requests, CancellationToken cancellationToken = default);

    Task<List<T>?> GetConfigurationsListAsync<T>(string key, string version, bool cached = true, CancellationToken cancellationToken = default);

    Task<T?> GetConfigurationsAsync<T>(string key, string version, bool cached = true, CancellationToken cancellationToken = default);
}
