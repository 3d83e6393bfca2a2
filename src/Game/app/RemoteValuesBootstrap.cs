using Engine;
using Engine.Async;
using Platform.RemoteConfig;
using Vestroon.Config;
using Vestroon.Core;

namespace Vestroon.App;

/// <summary>Builds the remote-value chain: built-in defaults at once, the remote container once the backend is known.
/// Remote values are fetched again whenever the game regains focus (at most every 30 s).</summary>
public sealed class RemoteValuesBootstrap : IDisposable
{
    public static readonly TimeSpan RefreshInterval = TimeSpan.FromSeconds(30);

    /// <summary>How long start-up waits for remote values: long until this device has had them once, short after.</summary>
    public const float FirstWaitSeconds = 60f;
    public const float WaitSeconds = 5f;

    private readonly ValuesContainerDefault _builtIn;
    private readonly Action _onFocused;
    private readonly TaskCompletionSource _ready = new();
    private bool _unreachable;
    private bool _settled;

    /// <param name="builtIn">The shipped defaults when already read (start-up reads them while the window opens).</param>
    public RemoteValuesBootstrap(Task<ValuesContainerDefaultData?>? builtIn = null)
    {
        _builtIn = new ValuesContainerDefault(null, null, null, null, builtIn is not null ? builtIn.GetAwaiter().GetResult() : ValuesContainerDefaultData.Load());
        FlexValues.Setup(_builtIn);
        _onFocused = () => Remote?.Refresh(RefreshInterval).Forget();
        EngineEventsHelper.onApplicationFocused.Add(_onFocused);
    }

    public RemoteConfigService? Service { get; private set; }
    public ValuesContainerBrightwell? Remote { get; private set; }

    /// <summary>Writes the A/B user properties once remote values are activated and when consent is accepted.</summary>
    public BrightwellAbHelper? AbHelper { get; private set; }

    /// <summary>Done when remote values were activated in this run.</summary>
    public Task RemoteReady => _ready.Task;

    public void Connect(string baseUrl)
    {
        Service = new RemoteConfigService(new RemoteConfigSettings { BaseUrl = baseUrl });
        Remote = new ValuesContainerBrightwell(Service);
        // Made before the chain is set up, so at each activation the user properties are written before the facade hears of it.
        AbHelper = new BrightwellAbHelper(Remote);
        FlexValues.Setup(_builtIn, Remote);
        Remote.BrightwellReadySource.Task.ContinueWith(_ => _ready.TrySetResult(), TaskScheduler.Default);
        Service.Start();
    }

    /// <summary>The remote configuration service is ready, or no backend can be reached (nothing to wait for).</summary>
    public bool SdkReady => _unreachable || Service?.isReady == true;

    /// <summary>No backend can be reached in this run: there is nothing to wait for.</summary>
    public void MarkUnreachable() => _unreachable = true;

    /// <summary>
    /// Polled by the loader with the real seconds since start: true once remote values were activated or the wait is
    /// over. A wait that ends without them leaves the built-in values alone in the chain for the rest of the run.
    /// </summary>
    public bool Settle(float secondsWaited)
    {
        if (_settled) return true;
        if (ValuesContainerBrightwell.updated)
        {
            if (!BrightwellConfigFetchedValue.isFetched) BrightwellConfigFetchedValue.isFetched = true;
            _settled = true;
            return true;
        }
        // One fetch a run: once it failed, waiting longer brings nothing.
        var fetchFailed = Remote?.fetchTask is { IsCompleted: true };
        var limit = BrightwellConfigFetchedValue.isFetched ? WaitSeconds : FirstWaitSeconds;
        if (!_unreachable && !fetchFailed && secondsWaited < limit) return false;
        Debug.Log("Initializing flex values with default config.");
        FlexValues.Setup(_builtIn);
        _settled = true;
        return true;
    }

    public void Dispose()
    {
        EngineEventsHelper.onApplicationFocused.Remove(_onFocused);
        AbHelper?.Dispose();
        // The facade outlives the run; a container left subscribed would keep recording into the next run's store.
        _builtIn.Detach();
    }
}
