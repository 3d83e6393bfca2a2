using Vestroon.Config;

namespace UnifiedConfiguration;

/// <summary>A source that answers configuration requests, one batch at a time.</summary>
public interface IConfigurationProvider
{
    Task<IBatchConfigurationResponse> GetConfigurationsBatchAsync(IEnumerable<ConfigurationRequest>? requests, CancellationToken cancellationToken = default);

    Task<IConfigurationResponse?> GetConfigurationAsync(ConfigurationRequest request, CancellationToken cancellationToken = default);
}
