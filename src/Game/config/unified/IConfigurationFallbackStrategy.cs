using OrviaSDK.Data;
using Vestroon.Config;

namespace UnifiedConfiguration;

/// <summary>Answers the requests a download left unanswered; <c>response</c> is the failed request's own per-key answer, if any.</summary>
public interface IConfigurationFallbackStrategy
{
    Task<IConfigurationResponse> HandleFallbackAsync(ConfigurationRequest request, Exception? lastError, FeatureSettingsResult? response,
        CancellationToken cancellationToken = default);

    Task<IBatchConfigurationResponse> HandleBatchFallbackAsync(IEnumerable<(ConfigurationRequest Request, Exception? Error)>? failedRequests,
        FeatureSettingsResult? response, CancellationToken cancellationToken = default);
}
