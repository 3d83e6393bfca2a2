/*
 * Fetches one configuration and converts its rows, as the shared core of the strategies that
 * derive from it. A subclass supplies the request, and ResolveHelper sends it and passes the
 * answer with the mapper to UnifiedStrategiesHelpers.
 */
using OrviaSDK.Data;

namespace Vestroon.Config;

/// <summary>Asks the unified manager for one configuration and converts its answer with the mapping function.</summary>
public abstract class UnifiedStrategiesBase<TResult, TRequest> where TRequest : FeatureSettingsData
{
    protected readonly IUnifiedConfigurationManager _configurationManager;
    protected readonly Func<List<TRequest>, (bool Valid, TResult Value)> _mapper;

    protected UnifiedStrategiesBase(Func<List<TRequest>, (bool Valid, TResult Value)> mapper, IUnifiedConfigurationManager configurationManager)
    {
        _mapper = mapper ?? throw new ArgumentNullException(nameof(mapper));
        _configurationManager = configurationManager ?? throw new ArgumentNullException(nameof(configurationManager));
    }

    /// <summary>
    /// Gives default when the answer is missing, failed or refused by the mapper; an exception
    /// thrown by the manager reaches the caller.
    /// </summary>
    protected async Task<TResult?> ResolveHelper(ConfigurationRequest<TRequest> request)
    {
        Debug.Log("[UnifiedConfigStrategy][" + UnifiedStrategiesHelpers.NameOf(typeof(TResult)) + "][" + UnifiedStrategiesHelpers.NameOf(typeof(TRequest))
            + "] Requesting config '" + request.Key + "' from unified configuration manager");
        var batch = await _configurationManager.GetConfigurationsBatchAsync([request]);
        // The same request object that was sent is used to find its answer in the batch.
        return UnifiedStrategiesHelpers.ProcessConfigurationResponse(_mapper, request, batch);
    }
}
