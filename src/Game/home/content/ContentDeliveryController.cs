using ContentDelivery;

namespace Vestroon.Home;

/// <summary>
/// Downloads room content ahead of need: the sweep over the rooms the player has passed, the retry loop over failed
/// downloads (one for the whole run, however often the room manager initialises), and the general remote label.
/// </summary>
public sealed class ContentDeliveryController
{
    public const string LOG_TAG = "Remote";

    public static readonly List<string> runningProcesses = new();
    public static readonly Dictionary<string, IProcess> failedProcesses = new(StringComparer.Ordinal);
    private static CancellationTokenSource _cancellationTokenSource = new();

    public int fetchDownloadFailedAssetsInterval { get; set; } = 60000;
    public int fetchDownloadFailedAssetsIntervalSilent { get; set; } = 600000;
    public string remoteAssetKey { get; set; } = "Remote";

    private GameData? _gameData;
    private ProcessEvent _processEvent;
    private int _downloadedEpisodeCount;
    private Task? _retryLoop;

    /// <summary>Whether saved progress allows background downloads yet (the cloud-save check); true until one exists.
    /// Internal: no part of the game closes the gate yet.</summary>
    internal Func<bool> CanStartDownloadAssets { get; set; } = () => true;

    public void Construct(GameData data) => _gameData = data;

    public static T GetProcess<T>(int priority) where T : IProcess, new() => new() { Priority = priority };

    public static Dictionary<string, IProcess> GetFailedProcesses() => failedProcesses;

    public static CancellationTokenSource GetCancellationTokenSource() => _cancellationTokenSource;

    public async Task<bool> CheckRemoteAssetsDownloaded(string key)
    {
        var result = await ContentUtils.CheckAssetDownloaded(key);
        if (result == SizeCheckResult.Downloaded) return true;
        if (result == SizeCheckResult.InvalidKey) DownloadRemoteLabel();
        return false;
    }

    public void DownloadRemoteLabel()
    {
        Log.Debug(LOG_TAG, "Remote assets downlading!");
        GetProcess<DownloadProcess>(0).AddContentKey(remoteAssetKey).Download().Forget();
    }

    /// <summary>Downloads, one at a time, the content of the rooms before the current one; runs once per run.</summary>
    public async Task DownloadRemoteAssets()
    {
        var size = await ContentUtils.Content.GetDownloadSizeAsync(new[] { remoteAssetKey });
        Log.Debug(LOG_TAG, "Remote Asset Key Download Size:" + size);
        if (_processEvent.IsOn) return;
        if (await CheckRemoteAssetsDownloaded(remoteAssetKey)) return;
        await EngineTask.WaitUntil(CanStartDownloadAssets);
        Log.Debug(LOG_TAG, "Download remote assets starting!");
        _cancellationTokenSource.Cancel();
        _cancellationTokenSource = new CancellationTokenSource();
        var cancel = _cancellationTokenSource.Token;
        var position = 0;
        while (true)
        {
            if (cancel.IsCancellationRequested) return;
            if (await CheckRemoteAssetsDownloaded(remoteAssetKey)) return;
            if (!Pellwick.ApplicationValues.internetAvailable)
            {
                await DownloadProcess.WaitRecurring(fetchDownloadFailedAssetsInterval);
                continue;
            }
            Log.Debug(LOG_TAG, "Download Remote Assets Current Key: " + position);
            var current = _gameData?.episode.currentEpisodeIndex ?? 0;
            // Progress restored from the cloud can put the current room behind the sweep: it has nothing left to do.
            if (position > current) return;
            if (position < current && position < EpisodeLoader.numberOfEpisodes)
            {
                var group = EpisodeLoader.ToAssetGroupName(EpisodeLoader.OrderEpisodeTypes[position]);
                switch (await ContentUtils.CheckAssetDownloaded(group))
                {
                    case SizeCheckResult.Downloaded:
                        Log.Debug(LOG_TAG, "Asset " + group + " downloaded!");
                        _downloadedEpisodeCount++;
                        position++;
                        break;
                    case SizeCheckResult.NotDownloaded:
                        IProcess process;
                        if (failedProcesses.TryGetValue(group, out var failed) && failed.Priority > 0)
                        {
                            process = failed;
                            Log.Exception(new Exception("The content system's dependency download failed for the asset " + group));
                        }
                        else
                        {
                            process = GetProcess<DownloadProcess>(0).AddContentKey(group);
                        }
                        Log.Debug(LOG_TAG, "Download " + group + " asset.");
                        var download = process.Download();
                        await Task.WhenAny(download, Task.Delay(Timeout.Infinite, cancel));
                        if (cancel.IsCancellationRequested) return;
                        await DownloadProcess.WaitRecurring(fetchDownloadFailedAssetsInterval);
                        break;
                    default:
                        await DownloadProcess.WaitRecurring(fetchDownloadFailedAssetsInterval);
                        break;
                }
            }
            if (position >= current || position >= EpisodeLoader.numberOfEpisodes)
            {
                if (position == current) return;
                if (_downloadedEpisodeCount == EpisodeLoader.numberOfEpisodes)
                {
                    GetProcess<DownloadProcess>(0).AddContentKey(remoteAssetKey)
                        .OnProcessStart(() => Log.Debug(LOG_TAG, remoteAssetKey + " start to download!"))
                        .Download().Forget();
                }
                return;
            }
        }
    }

    /// <summary>Starts the retry loop over failed downloads; a second call shares the running loop.</summary>
    public Task FetchDownloadAssetsAsync() => _retryLoop ??= RetryLoop();

    private async Task RetryLoop()
    {
        while (true)
        {
            var label = await ContentUtils.CheckAssetDownloaded(remoteAssetKey);
            await DownloadProcess.WaitRecurring(label == SizeCheckResult.Downloaded ? fetchDownloadFailedAssetsIntervalSilent : fetchDownloadFailedAssetsInterval);
            if (failedProcesses.Count == 0) continue;
            foreach (var key in failedProcesses.Keys.Where(k => k != remoteAssetKey).ToList())
            {
                if (!failedProcesses.TryGetValue(key, out var process)) continue;
                await process.Download();
                await DownloadProcess.WaitRecurring(fetchDownloadFailedAssetsInterval);
            }
            if (failedProcesses.TryGetValue(remoteAssetKey, out var labelProcess)) labelProcess.Download().Forget();
        }
    }

    /// <summary>The process-wide lists back to empty; the one reset point for a new run and tests.</summary>
    internal static void ResetStatics()
    {
        runningProcesses.Clear();
        failedProcesses.Clear();
        _cancellationTokenSource = new CancellationTokenSource();
    }
}
