using Vestroon.Home;

namespace ContentDelivery;

/// <summary>A download of the content of some keys with hooks for start, progress, failure and completion.</summary>
public abstract class IProcess
{
    private readonly List<Action<float>> _onUpdate = new();
    private readonly List<Action<IContentDownload, IReadOnlyList<string>>> _onSuccess = new();
    private readonly List<Action<IContentDownload, IReadOnlyList<string>>> _onFailed = new();
    private readonly List<Action<bool, long>> _onComplete = new();
    private readonly List<Action> _onStart = new();
    private ProcessEvent _init;

    public int Priority { get; init; }

    public List<string> ContentKeys { get; } = new();

    /// <summary>The process's name in the running and failed lists and in analytics: its keys joined by ",".</summary>
    public string CombinedKey => string.Join(",", ContentKeys);

    public abstract Task Download();

    public IProcess AddContentKey(string key)
    {
        ContentKeys.Add(key);
        return this;
    }

    public IProcess AddContentKeys(IEnumerable<string> keys)
    {
        ContentKeys.AddRange(keys);
        return this;
    }

    public IProcess OnProcessStart(Action hook) { _onStart.Add(hook); return this; }
    public IProcess OnProcessUpdate(Action<float> hook) { _onUpdate.Add(hook); return this; }
    public IProcess OnProcessComplete(Action<bool, long> hook) { _onComplete.Add(hook); return this; }
    public IProcess OnProcessSuccess(Action<IContentDownload, IReadOnlyList<string>> hook) { _onSuccess.Add(hook); return this; }
    public IProcess OnProcessFailed(Action<IContentDownload, IReadOnlyList<string>> hook) { _onFailed.Add(hook); return this; }

    /// <summary>The process's own hooks: analytics, the running list and the failed list; after the creator's.</summary>
    public void Init()
    {
        OnProcessStart(() =>
        {
            RemoveFromFailedList();
            Vestroon.Analytics.EventCDNDownloadProcessStatus.Send(Vestroon.Analytics.EventCDNDownloadProcessStatus.Started, CombinedKey);
            if (!ContentDeliveryController.runningProcesses.Contains(CombinedKey)) ContentDeliveryController.runningProcesses.Add(CombinedKey);
        });
        OnProcessComplete((success, bytes) =>
        {
            if (bytes != 0 || !success) Vestroon.Analytics.EventCDNDownloadProcessStatus.Send(success ? Vestroon.Analytics.EventCDNDownloadProcessStatus.Completed : Vestroon.Analytics.EventCDNDownloadProcessStatus.Failed, CombinedKey);
            Log.Debug(ContentDeliveryController.LOG_TAG, "Downloading " + CombinedKey + " result: " + (success ? "Success" : "Fail"));
            ContentDeliveryController.runningProcesses.Remove(CombinedKey);
            // Bytes that arrived by another road (nothing left to download) end the failure too.
            if (success) RemoveFromFailedList();
        });
        OnProcessFailed((handle, keys) =>
        {
            if (handle.OperationException is ContentDownloadException { IsConnectionError: true })
                Log.Error("ConnectionError. Remote assets will not be loaded.");
            else
                Log.Exception(handle.OperationException ?? new Exception("Asset load failed: " + string.Join(",", keys)));
            ContentDeliveryController.failedProcesses.TryAdd(CombinedKey, this);
        });
    }

    /// <summary>Test and set of the latch that says the process's own hooks are attached.</summary>
    protected bool IsInitLatched() => _init.IsOn;

    public void RemoveFromFailedList() => ContentDeliveryController.failedProcesses.Remove(CombinedKey);

    public bool IsAnySameTypeProcessRunning() => ContentDeliveryController.runningProcesses.Contains(CombinedKey);

    protected void CallStart() => Each(_onStart, h => h());
    protected void CallUpdate(float fraction) => Each(_onUpdate, h => h(fraction));
    protected void CallComplete(bool success, long bytes) => Each(_onComplete, h => h(success, bytes));

    /// <summary>Failure or success hooks by the last handle's status, release, then the completion hooks.</summary>
    public void OnProcessFinished(IContentDownload handle)
    {
        var succeeded = handle.IsDone && handle.Status == ContentStatus.Succeeded;
        if (handle.IsDone) Each(succeeded ? _onSuccess : _onFailed, h => h(handle, ContentKeys));
        var bytes = handle.DownloadedBytes;
        if (handle.IsValid) handle.Release();
        CallComplete(succeeded, bytes);
    }

    // One throwing hook must not keep the others (or the process's own bookkeeping) from running.
    private static void Each<T>(List<T> hooks, Action<T> call)
    {
        foreach (var hook in hooks.ToArray())
        {
            try { call(hook); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}

/// <summary>Downloads the keys' content: up to four attempts, progress polled every 100 ms.</summary>
public sealed class DownloadProcess : IProcess
{
    public const int MAX_RETRY_ATTEMPTS = 3;
    public const int PROGRESS_CHECK_INTERVAL_MS = 100;
    public const int RETRY_DELAY_BASE_MS = 1000;

    private static readonly Func<int, Task> _defaultWait = DefaultWait;

    /// <summary>The frame-loop wait, in real milliseconds. Internal: only tests record it or hold it.</summary>
    internal static Func<int, Task> Wait { get; set; } = _defaultWait;

    private static Task DefaultWait(int milliseconds) => EngineTask.Delay(milliseconds / 1000f, realtime: true);

    internal static void ResetWait() => Wait = _defaultWait;

    /// <summary><see cref="Wait"/> for the waits that recur (progress polls, the retry pass): the frame loop's pooled
    /// delay, which makes nothing once warm, while no other wait stands in its place. Await it once.</summary>
    internal static ValueTask WaitRecurring(int milliseconds) =>
        ReferenceEquals(Wait, _defaultWait) ? EngineTask.DelayPooled(milliseconds / 1000f, realtime: true) : new ValueTask(Wait(milliseconds));

    public override async Task Download()
    {
        if (!IsInitLatched()) Init();
        var key = CombinedKey;
        try
        {
            var content = ContentUtils.Content;
            var bytes = await content.GetDownloadSizeAsync(ContentKeys);
            Log.Debug(ContentDeliveryController.LOG_TAG, "Download Size " + key + ": " + bytes);
            if (bytes < 1)
            {
                CallComplete(true, bytes);
                return;
            }
            CallStart();
            IContentDownload? handle = null;
            var attempt = 0;
            var success = false;
            while (!success && attempt < MAX_RETRY_ATTEMPTS + 1)
            {
                try
                {
                    if (handle is { IsValid: true })
                    {
                        try { handle.Release(); }
                        catch (Exception) { Log.Error("Unable to release handle for addressable!"); }
                    }
                    handle = content.DownloadDependencies(ContentKeys);
                    while (!handle.IsDone)
                    {
                        CallUpdate(handle.Status == ContentStatus.Failed ? 0f : handle.PercentComplete);
                        await WaitRecurring(PROGRESS_CHECK_INTERVAL_MS);
                    }
                    if (handle.Status == ContentStatus.Succeeded)
                    {
                        success = true;
                        CallUpdate(1f);
                        continue;
                    }
                    Log.Error(ContentDeliveryController.LOG_TAG, string.Format("Download attempt {0} failed for {1}. Status: {2}", attempt + 1, key, handle.Status));
                }
                catch (Exception e)
                {
                    Log.Error(ContentDeliveryController.LOG_TAG, string.Format("Download attempt {0} threw exception for {1}: {2}", attempt + 1, key, e.Message));
                }
                if (attempt < MAX_RETRY_ATTEMPTS) await WaitRecurring(attempt * RETRY_DELAY_BASE_MS + 1);
                attempt++;
            }
            OnProcessFinished(handle!);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            CallComplete(false, 0);
        }
    }
}
