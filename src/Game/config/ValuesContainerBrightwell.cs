using System.Text;
using Engine;
using Platform.RemoteConfig;

namespace Vestroon.Config;

/// <summary>
/// Second container of the chain: the remote key/value configuration service. Fetches once per run when
/// the service becomes ready, activates, then answers with the values the service reports as remote.
/// Main thread only.
/// </summary>
public sealed class ValuesContainerBrightwell : IValuesContainer
{
    private static bool _updated;

    private readonly IRemoteConfigService _service;

    // Values are read every frame in places; the service key of a remote key is worked out once.
    private readonly Dictionary<string, string> _serviceKeys = new(StringComparer.Ordinal);
    private Action? _onUpdated;
    private bool _fetchStarted;

    public ValuesContainerBrightwell(IRemoteConfigService service)
    {
        _service = service ?? throw new ArgumentNullException(nameof(service));
        BrightwellReadySource = new TaskCompletionSource<bool>();
        if (_service.isReady)
        {
            // The ready notification is raised once and already went; the answer arrives at a later
            // main-thread drain, after the loader has set the chain up.
            BrightwellReady();
        }
        else
        {
            _service.onReady += BrightwellReady;
        }
    }

    /// <summary>Set once the remote values were activated in this run.</summary>
    public static bool updated => _updated;

    /// <summary>Completed with true at the first activation; the loader waits on its task.</summary>
    public TaskCompletionSource<bool> BrightwellReadySource { get; }

    /// <summary>The pending fetch-and-activate work; nothing waits on it.</summary>
    public Task? fetchTask { get; private set; }

    public event Action? onUpdated
    {
        add => _onUpdated += value;
        remove => _onUpdated -= value;
    }

    /// <summary>The service key for a remote key: "." becomes "_", anything outside [A-Za-z0-9_] is dropped.</summary>
    public static string GetKey(string key)
    {
        if (string.IsNullOrEmpty(key))
            return string.Empty;
        var builder = new StringBuilder(key.Length);
        foreach (var c in key)
        {
            if (c == '.')
                builder.Append('_');
            else if (c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '_')
                builder.Append(c);
        }
        return builder.ToString();
    }

    public long GetLong(string key, long defaultValue) =>
        Remote(key, out var value) ? value.LongValue : defaultValue;

    public double GetDouble(string key, double defaultValue) =>
        Remote(key, out var value) ? value.DoubleValue : defaultValue;

    public string GetString(string key, string defaultValue) =>
        Remote(key, out var value) ? value.StringValue : defaultValue;

    public bool GetBool(string key, bool defaultValue) =>
        Remote(key, out var value) ? value.BooleanValue : defaultValue;

    /// <summary>Test hook: a new run has not activated anything yet.</summary>
    internal static void Reset() => _updated = false;

    private bool Remote(string key, out RemoteConfigValue value)
    {
        value = default;
        if (!_service.isReady)
            return false;
        if (key is null)
            return false;
        if (!_serviceKeys.TryGetValue(key, out var serviceKey))
            _serviceKeys[key] = serviceKey = GetKey(key);
        value = _service.GetValue(serviceKey);
        return value.Source == RemoteValueSource.Remote;
    }

    private void BrightwellReady()
    {
        _service.onReady -= BrightwellReady;
        if (_fetchStarted)
            return;
        _fetchStarted = true;
        // The service completes its tasks on the main thread; running the continuations inline keeps them there.
        fetchTask = _service.FetchAsync(TimeSpan.Zero)
            .ContinueWith(OnFetched, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default)
            .Unwrap();
    }

    /// <summary>Fetches again (unless the last good fetch is younger than the expiration) and activates what came,
    /// so an operator's change reaches a running game.</summary>
    public Task Refresh(TimeSpan cacheExpiration)
    {
        if (!_service.isReady || fetchTask is { IsCompleted: false }) return fetchTask ?? Task.CompletedTask;
        fetchTask = _service.FetchAsync(cacheExpiration)
            .ContinueWith(OnFetched, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default)
            .Unwrap();
        return fetchTask;
    }

    private Task OnFetched(Task fetch)
    {
        if (!fetch.IsCompleted || fetch.IsFaulted || fetch.IsCanceled)
        {
            Debug.LogError("Retrieval hasn't finished.");
            return Task.CompletedTask;
        }
        var status = _service.lastFetchStatus;
        if (status != LastFetchStatus.Success)
        {
            // Offline starts land here every time and the service already said why: a warning, not an error's stack.
            Debug.LogWarning(string.Format("FetchComplete was unsuccessful\n{0}: {1}", "LastFetchStatus", status));
            return Task.CompletedTask;
        }
        return _service.ActivateAsync()
            .ContinueWith(_ => OnActivated(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private void OnActivated()
    {
        _updated = true;
        StartupTrace.Mark("remote values activated");
        BrightwellReadySource.TrySetResult(true);
        EventFanOut.Raise(_onUpdated);
        StartupTrace.Mark("remote values heard");
    }
}
