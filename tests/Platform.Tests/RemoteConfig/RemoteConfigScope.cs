using Platform.RemoteConfig;

namespace Platform.Tests.RemoteConfig;

/// <summary>A captured engine log, a main-thread queue that web completions reach and fresh remote settings, for one test.</summary>
internal sealed class RemoteConfigScope : IDisposable
{
    private readonly LogCapture _log = new();

    private readonly MainThreadPump _mainThread = new();

    public RemoteConfigScope() => RemoteSettings.Reset();

    /// <summary>Errors and exceptions logged so far.</summary>
    public IReadOnlyList<string> Problems => _log.Problems;

    public void PumpUntil(Func<bool> condition) => _mainThread.PumpUntil(condition);

    /// <summary>A service on the address, started, which must say it is on its way to ready.</summary>
    public static RemoteConfigService Started(string baseUrl, IDeviceClock? clock = null, long? maxAnswerBytes = null)
    {
        var settings = new RemoteConfigSettings { BaseUrl = baseUrl };
        if (maxAnswerBytes is { } cap) settings.MaxAnswerBytes = cap;
        var service = new RemoteConfigService(settings, clock);
        Assert.True(service.Start());
        return service;
    }

    /// <summary>Fetches and waits for the answer on the main-thread queue.</summary>
    public RemoteConfigService Fetch(RemoteConfigService service, TimeSpan? cache = null)
    {
        var fetch = service.FetchAsync(cache ?? TimeSpan.Zero);
        PumpUntil(() => fetch.IsCompleted);
        return service;
    }

    public void Dispose()
    {
        _mainThread.Dispose();
        _log.Dispose();
        RemoteSettings.Reset();
    }
}
