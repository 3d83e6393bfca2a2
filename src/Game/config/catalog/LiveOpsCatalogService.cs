namespace Vestroon.Config;

/// <summary>
/// Adds the live-ops content catalogue once per run, ahead of the catalogues the game knows, trying five times with
/// growing waits; after five failures the known catalogues stay as they were. Later callers wait for the first.
/// </summary>
public sealed class LiveOpsCatalogService
{
    public const int Attempts = 5;
    public const float WaitStepSeconds = 0.75f;

    private readonly ILiveOpsCatalogUrlProvider _liveOpsCatalogUrlProvider;
    private readonly IContentCatalogs _content;
    private TaskCompletionSource<bool>? _initializedTcs;

    public LiveOpsCatalogService(ILiveOpsCatalogUrlProvider liveOpsCatalogUrlProvider, IContentCatalogs content)
    {
        _liveOpsCatalogUrlProvider = liveOpsCatalogUrlProvider;
        _content = content;
    }

    /// <summary>The wait between attempts; the frame loop's real time unless a test says otherwise.</summary>
    internal Func<float, Task> Wait { get; init; } = seconds => EngineTask.Delay(seconds, realtime: true);

    public async Task Initialize()
    {
        if (_initializedTcs is { } running)
        {
            await running.Task;
            return;
        }
        var tcs = _initializedTcs = EngineTask.CompletionSource<bool>();
        var result = false;
        try
        {
            var url = await _liveOpsCatalogUrlProvider.GetLiveOpsCatalogUrl(false);
            if (string.IsNullOrEmpty(url)) return;
            result = true;
            await Install(url);
        }
        finally
        {
            // Completed on every road, so no later caller waits without end.
            tcs.TrySetResult(result);
        }
    }

    private async Task Install(string url)
    {
        var known = _content.ResourceLocators.Where(l => !string.IsNullOrEmpty(l)).ToList();
        _content.ResourceLocators.Clear();
        try
        {
            if (!_content.IsAllowed(url))
            {
                Debug.LogError("LiveOpsCatalogService: Failed after 1 attempts. The catalogue address is not an https address on the content host; not loaded");
                return;
            }
            for (var attempt = 1; attempt <= Attempts; attempt++)
            {
                try
                {
                    await _content.LoadContentCatalogAsync(url);
                    break;
                }
                catch (Exception ex)
                {
                    if (attempt == Attempts)
                    {
                        Debug.LogError($"LiveOpsCatalogService: Failed after {attempt} attempts. {ex}");
                        break;
                    }
                    Debug.LogWarning($"LiveOpsCatalogService: Attempt {attempt} failed, retrying... {ex.Message}");
                    await Wait(attempt * WaitStepSeconds);
                }
            }
        }
        finally
        {
            _content.ResourceLocators.AddRange(known);
        }
    }
}
