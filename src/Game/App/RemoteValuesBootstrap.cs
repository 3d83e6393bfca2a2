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

    private readonly ValuesContainerDefault _builtIn;
    private readonly Action _onFocused;
    private readonly TaskCompletionSource _ready = new();

    public RemoteValuesBootstrap()
    {
        _builtIn = new ValuesContainerDefault(null, null, null, null, ValuesContainerDefaultData.Load());
        FlexValues.Setup(_builtIn);
        _onFocused = () => Remote?.Refresh(RefreshInterval).Forget();
        EngineEventsHelper.onApplicationFocused.Add(_onFocused);
    }

    public RemoteConfigService? Service { get; private set; }
    public ValuesContainerBrightwell? Remote { get; private set; }

    /// <summary>Done when remote values were activated in this run.</summary>
    public Task RemoteReady => _ready.Task;

    public void Connect(string baseUrl)
    {
        Service = new RemoteConfigService(new RemoteConfigSettings { BaseUrl = baseUrl });
        Remote = new ValuesContainerBrightwell(Service);
        FlexValues.Setup(_builtIn, Remote);
        Remote.BrightwellReadySource.Task.ContinueWith(_ => _ready.TrySetResult(), TaskScheduler.Default);
        Service.Start();
    }

    public void Dispose()
    {
        EngineEventsHelper.onApplicationFocused.Remove(_onFocused);
        // The facade outlives the run; a container left subscribed would keep recording into the next run's store.
        _builtIn.Detach();
    }
}
