namespace Vestroon.Config;

/// <summary>One key of a batched strategy: its request, and how its answer reaches the target.</summary>
public abstract class UnifiedBatchedConfigProcessor
{
    protected ConfigurationRequest _request = null!;

    public ConfigurationRequest Request => _request;

    public abstract void ProcessConfigurationResponse(IBatchConfigurationResponse batchResponse, object config);
}
