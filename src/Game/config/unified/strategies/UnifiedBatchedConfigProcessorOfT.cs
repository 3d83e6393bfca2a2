namespace Vestroon.Config;

/// <summary>Converts its own key's answer and injects it into a target that takes <typeparamref name="TResult"/>.</summary>
public sealed class UnifiedBatchedConfigProcessor<TResult, TRequest> : UnifiedBatchedConfigProcessor
{
    private readonly Func<List<TRequest>, (bool Valid, TResult Value)> _mapper;

    public UnifiedBatchedConfigProcessor(string key, Func<List<TRequest>, (bool Valid, TResult Value)> mapper)
    {
        _mapper = mapper ?? throw new ArgumentNullException(nameof(mapper));
        _request = new ConfigurationRequest<TRequest>(key);
    }

    public override void ProcessConfigurationResponse(IBatchConfigurationResponse batchResponse, object config)
    {
        if (config is not IEconomyConfig<TResult?> target) return;
        Debug.Log("[UnifiedBatchedConfigStrategy][" + UnifiedStrategiesHelpers.NameOf(typeof(TResult)) + "][" + UnifiedStrategiesHelpers.NameOf(typeof(TRequest))
            + "] Processing config '" + _request.Key + "'");
        // Started, not awaited: the target's injections complete at once, and one processor does not wait for another.
        target.Inject(ProcessConfigurationResponse(batchResponse)).Forget();
    }

    private TResult? ProcessConfigurationResponse(IBatchConfigurationResponse batchResponse) =>
        UnifiedStrategiesHelpers.ProcessConfigurationResponse(_mapper, _request, batchResponse);
}
