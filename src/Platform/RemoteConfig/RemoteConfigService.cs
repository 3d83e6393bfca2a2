/*
 * Keeps remote configuration in three text dictionaries that stand for stages: `_fetched` waits,
 * `_active` is read first, and `_defaults` fills the gaps. `Start` must succeed before
 * `FetchAsync` sends anything. The request's completion handler passes the answer to `Apply`,
 * which fills `_fetched`, and `ActivateAsync` then moves that set into `_active`, where `GetValue`
 * finds it. Failures are reported through `lastFetchStatus` and the log, not through the returned
 * tasks. No locks guard this state, so it relies on the single-thread rule below.
 */
using System.Globalization;
using Engine;
using Engine.Net;

namespace Platform.RemoteConfig;

/// <summary>
/// Remote key/value configuration over the backend's GET /config/v1/values. Fetched values wait until
/// <see cref="ActivateAsync"/>; any answer other than 200 with a well-formed body keeps what the service
/// already has. Activated values live for the run only. Main thread only (fetch completions arrive through
/// the web request dispatcher, which is the main thread).
/// </summary>
public sealed class RemoteConfigService : IRemoteConfigService
{
    private const string LogPrefix = "[RemoteConfig] ";

    private readonly RemoteConfigSettings _settings;
    private readonly IDeviceClock? _clock;
    /// <summary>
    /// Grows only when a request is really sent; calls answered from the cache or joined to a
    /// running fetch add nothing.
    /// </summary>
    private readonly List<string> _requests = new();
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    /// <summary>
    /// Null when nothing waits for activation. A second successful fetch before activation replaces
    /// the waiting set.
    /// </summary>
    private Dictionary<string, string>? _fetched;
    private long _fetchedVersion;
    /// <summary>
    /// Keeps the last fetch's task even after it ends, so users must check `IsCompleted`, not just
    /// null.
    /// </summary>
    private Task? _fetchInFlight;
    private Action? _onReady;

    public RemoteConfigService(RemoteConfigSettings settings, IDeviceClock? clock = null)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _clock = clock;
    }

    public bool isReady { get; private set; }

    /// <summary>
    /// `Start` raises this once and drops the list, so a handler added after the service is ready
    /// is not called; check `isReady` first.
    /// </summary>
    public event Action? onReady
    {
        add => _onReady += value;
        remove => _onReady -= value;
    }

    public LastFetchStatus lastFetchStatus { get; private set; } = LastFetchStatus.Pending;

    /// <summary>
    /// Set only by a successful fetch. A later failure leaves it alone, which is why the cache
    /// check in `FetchAsync` looks at the status too.
    /// </summary>
    public DateTime? lastFetchTimeUtc { get; private set; }

    /// <summary>Version the backend gave the active values; 0 before the first activation.</summary>
    public long activeVersion { get; private set; }

    /// <summary>The URLs requested so far, oldest first, for tests and the developer console.</summary>
    public IReadOnlyList<string> requests => _requests;

    public IReadOnlyCollection<string> Keys => _active.Keys;

    private DateTime Now => (_clock ?? DeviceClock.Current).UtcNow;

    /// <summary>
    /// Marks the service ready and raises <see cref="onReady"/> once. Without a backend address it stays
    /// not ready (there is nothing to fetch from) and returns false.
    /// </summary>
    public bool Start()
    {
        if (isReady)
            return true;
        if (string.IsNullOrWhiteSpace(_settings.BaseUrl))
        {
            Debug.LogWarning(LogPrefix + "no backend address; remote values stay off for this run.");
            return false;
        }
        // Set before the handlers run, so a handler can call `FetchAsync` straight away.
        isReady = true;
        var handlers = _onReady;
        _onReady = null;
        if (handlers is null)
            return true;
        // Handlers are called one by one because a plain invoke would stop at the first exception
        // and leave the rest uncalled.
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
        }
        return true;
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        if (!isReady)
        {
            lastFetchStatus = LastFetchStatus.Failure;
            return Task.CompletedTask;
        }
        // Overlapping callers share one request and one task; the later caller's `cacheExpiration`
        // is not looked at.
        if (_fetchInFlight is { IsCompleted: false } inFlight)
            return inFlight;
        // With an expiry of 12 hours, a success at 10:00 makes a call at 11:00 return without a
        // request. Zero or a negative expiry always goes on to fetch, as does a last attempt that
        // failed.
        if (lastFetchStatus == LastFetchStatus.Success && lastFetchTimeUtc is { } last && cacheExpiration > TimeSpan.Zero
            && Now - last < cacheExpiration)
            return Task.CompletedTask;

        var done = new TaskCompletionSource();
        _fetchInFlight = done.Task;
        lastFetchStatus = LastFetchStatus.Pending;
        var url = _settings.ValuesUrl;
        _requests.Add(url);
        var operation = WebRequest.Get(url, timeout: _settings.RequestTimeout, maxBytes: _settings.MaxAnswerBytes);
        operation.completed += op =>
        {
            try
            {
                Apply(op);
            }
            catch (Exception ex)
            {
                lastFetchStatus = LastFetchStatus.Failure;
                Debug.LogException(ex);
            }
            // Completed after `Apply` or its catch has set the status, so whoever awaits the task
            // sees the final outcome. The task succeeds even when the fetch failed.
            done.TrySetResult();
        };
        return done.Task;
    }

    public Task<bool> ActivateAsync()
    {
        // False means nothing new has arrived since the last activation, so a second call in a row
        // returns false.
        if (_fetched is null)
            return Task.FromResult(false);
        // The whole set is swapped, not merged: a key absent from the new answer falls back to its
        // default.
        _active = _fetched;
        activeVersion = _fetchedVersion;
        _fetched = null;
        return Task.FromResult(true);
    }

    public void SetDefaults(IReadOnlyDictionary<string, object?> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        // Built aside and assigned at the end, replacing all earlier defaults. Invariant
        // formatting keeps 1.5 as "1.5" in any culture, and booleans use the lower-case form that
        // fetched values have.
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in defaults)
            texts[key] = value switch
            {
                null => string.Empty,
                bool b => b ? "true" : "false",
                double d => d.ToString("R", CultureInfo.InvariantCulture),
                float f => f.ToString("R", CultureInfo.InvariantCulture),
                IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
                _ => value.ToString() ?? string.Empty,
            };
        _defaults = texts;
    }

    public RemoteConfigValue GetValue(string key)
    {
        if (key is null)
            return new RemoteConfigValue(string.Empty, string.Empty, RemoteValueSource.Static);
        // An activated empty text still counts as found and hides the default.
        if (_active.TryGetValue(key, out var text))
            return new RemoteConfigValue(key, text, RemoteValueSource.Remote);
        if (_defaults.TryGetValue(key, out text))
            return new RemoteConfigValue(key, text, RemoteValueSource.Default);
        return new RemoteConfigValue(key, string.Empty, RemoteValueSource.Static);
    }

    private void Apply(WebRequestOperation op)
    {
        if (op.result != WebRequestResult.Success || op.responseCode != 200)
        {
            lastFetchStatus = LastFetchStatus.Failure;
            Debug.LogWarning(LogPrefix + $"fetch failed ({op.responseCode}): {op.error ?? "no values"}; keeping the values we have.");
            return;
        }
        if (!RemoteValuesPayload.TryParse(op.text, out var payload, out var error))
        {
            lastFetchStatus = LastFetchStatus.Failure;
            Debug.LogError(LogPrefix + "fetch refused: " + error + "; keeping the values we have.");
            return;
        }
        if (payload!.Problems.Count > 0)
            Debug.LogError(LogPrefix + "left out malformed values: " + string.Join("; ", payload.Problems));
        // Runs even when some entries were left out: ten entries with one malformed give nine
        // values and a Success status.
        _fetched = new Dictionary<string, string>(payload.Values, StringComparer.Ordinal);
        _fetchedVersion = payload.Version;
        lastFetchStatus = LastFetchStatus.Success;
        lastFetchTimeUtc = Now;
    }
}
