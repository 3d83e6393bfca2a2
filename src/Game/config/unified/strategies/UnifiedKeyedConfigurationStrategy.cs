/*
 * Resolves whichever configuration key the caller passes, through the base class's ResolveHelper.
 */
using OrviaSDK.Data;

namespace Vestroon.Config;

/// <summary>The feature-settings key comes with each call; a new request every time.</summary>
public sealed class UnifiedKeyedConfigurationStrategy<TResult, TRequest> : UnifiedStrategiesBase<TResult, TRequest>, IEconomyConfigKeyedResolverStrategy<TResult?>
    where TRequest : FeatureSettingsData
{
    public UnifiedKeyedConfigurationStrategy(Func<List<TRequest>, (bool Valid, TResult Value)> mapper, IUnifiedConfigurationManager configurationManager)
        : base(mapper, configurationManager)
    {
    }

    /// <summary>
    /// Nothing from the call is kept in a field, so calls with different keys do not affect each
    /// other.
    /// </summary>
    public Task<TResult?> Resolve(string key) => ResolveHelper(new ConfigurationRequest<TRequest>(key));
}
