using OrviaSDK.Services;

namespace OrviaSDK.Data;

/// <summary>
/// What the four provider bases share: the single-flight load through a batch provider, the state copied from it,
/// the records taken out of its results, and the reload of <see cref="Refresh"/>. Loads never fail their task.
/// </summary>
public abstract class OrviaConfigProviderCore<TResult> : IOrviaConfigProvider where TResult : class
{
    private readonly object _initLock = new();
    private TaskCompletionSource<TResult?>? _initializationTcs;

    public abstract string ConfigKey { get; }

    public virtual ushort ConfigVersion => 1;

    public InitializationState InitializationState { get; protected set; }

    public event Action? OnConfigUpdated;

    /// <summary>The name the warnings and crash lines carry.</summary>
    protected abstract string LogName { get; }

    /// <summary>Registers this provider with the A/B test service under its key (none: nothing).</summary>
    public void PostInject(OrviaAbTestService? abTestService) => abTestService?.RegisterProvider(this);

    public async Task Refresh()
    {
        await LoadForRefresh();
        OnConfigUpdated?.Invoke();
    }

    protected virtual Task LoadForRefresh() => InitializeEntry(force: true, useBuiltInAsFallback: false);

    /// <summary>The batch provider this load goes through.</summary>
    protected abstract OrviaBatchCachedConfigsProvider BatchForLoad();

    /// <summary>The records of this provider's key out of the results.</summary>
    protected abstract TResult? Extract(List<FeatureSettingsResult>? results);

    protected Task<TResult?> InitializeEntry(bool force, bool useBuiltInAsFallback)
    {
        TaskCompletionSource<TResult?> tcs;
        lock (_initLock)
        {
            if (force)
            {
                _initializationTcs = null;
                InitializationState = InitializationState.Unset;
            }
            if (_initializationTcs is not null) return _initializationTcs.Task;
            tcs = _initializationTcs = new TaskCompletionSource<TResult?>();
        }
        return InitializeInternal(tcs, force, useBuiltInAsFallback);
    }

    private async Task<TResult?> InitializeInternal(TaskCompletionSource<TResult?> tcs, bool force, bool useBuiltInAsFallback)
    {
        TResult? result = null;
        try
        {
            var batch = BatchForLoad();
            var results = useBuiltInAsFallback
                ? await batch.Initialize(force, ConfigKey, ConfigVersion)
                : await batch.Initialize(force, null, 1);
            InitializationState = batch.InitializationState;
            if (InitializationState == InitializationState.Initialized)
                result = Extract(results);
            else
                Debug.LogWarning($"[{LogName}] Config '{ConfigKey}' initialization state: {InitializationState}");
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
            Vestroon.Analytics.BrightwellHelper.BreaklineLog("[" + LogName + "] Config '" + ConfigKey + "' init exception: " + ex.Message);
            InitializationState = InitializationState.InitializedWithErrors;
            result = null;
        }
        tcs.TrySetResult(result);
        return result;
    }
}
