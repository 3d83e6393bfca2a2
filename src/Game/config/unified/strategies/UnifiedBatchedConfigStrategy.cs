/*
 * Resolves one result object out of several configuration keys with a single call to the manager.
 * Resolve gathers the processors' requests, awaits the batch, creates the target and hands both to
 * each processor, which looks up its own answer and injects it.
 */
namespace Vestroon.Config;

/// <summary>Several keys in one request; each processor converts its key's answer into the one target made per call.</summary>
public sealed class UnifiedBatchedConfigStrategy<TResult> : IEconomyConfigResolverStrategy<TResult>
{
    private readonly IUnifiedConfigurationManager _configurationManager;
    private readonly IReadOnlyList<UnifiedBatchedConfigProcessor> _processors;
    private readonly Func<TResult> _creator;

    public UnifiedBatchedConfigStrategy(IEnumerable<UnifiedBatchedConfigProcessor> processors, Func<TResult> creator, IUnifiedConfigurationManager configurationManager)
    {
        // Copied to a list, so a lazy sequence is run once and the same processors, with their
        // requests, serve each Resolve.
        _processors = processors?.ToList() ?? throw new ArgumentNullException(nameof(processors));
        _creator = creator ?? throw new ArgumentNullException(nameof(creator));
        _configurationManager = configurationManager ?? throw new ArgumentNullException(nameof(configurationManager));
    }

    public async Task<TResult> Resolve()
    {
        var requests = _processors.Select(p => p.Request).ToList();
        Debug.Log("[UnifiedBatchedConfigStrategy][" + UnifiedStrategiesHelpers.NameOf(typeof(TResult)) + "] Requesting config from unified configuration manager");
        var batch = await _configurationManager.GetConfigurationsBatchAsync(requests);
        var target = _creator();
        // Processors run in list order on one target; one whose result type the target does not
        // accept leaves it unchanged.
        foreach (var processor in _processors) processor.ProcessConfigurationResponse(batch, target!);
        return target;
    }
}
