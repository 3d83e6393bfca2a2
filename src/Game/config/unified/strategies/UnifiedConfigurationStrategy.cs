/*
 * Resolves a single configuration key chosen at construction, leaving the request and the
 * conversion to ResolveHelper in the base class.
 */
using OrviaSDK.Data;

namespace Vestroon.Config;

/// <summary>One fixed feature-settings key, always its latest version, cached answers welcome.</summary>
public sealed class UnifiedConfigurationStrategy<TResult, TRequest> : UnifiedStrategiesBase<TResult, TRequest>, IEconomyConfigResolverStrategy<TResult?>
    where TRequest : FeatureSettingsData
{
    /// <summary>
    /// Built once and reused by each Resolve, so the key cannot change during the strategy's life.
    /// </summary>
    private readonly ConfigurationRequest<TRequest> _request;

    public UnifiedConfigurationStrategy(string key, Func<List<TRequest>, (bool Valid, TResult Value)> mapper, IUnifiedConfigurationManager configurationManager)
        : base(mapper, configurationManager) => _request = new ConfigurationRequest<TRequest>(key);

    public Task<TResult?> Resolve() => ResolveHelper(_request);
}
