namespace Vestroon.Events;

/// <summary>
/// Downloads each activity's content group at most once per run (a failed download stays failed) and loads its
/// currency item data; at start it fetches the groups of the activities that run now or soon.
/// </summary>
public sealed class ContainerActivityContentService
{
    private const string Tag = "[EventContentManager] ";

    private readonly ContainerActivitySchedule _schedule;
    private readonly ContainerActivityInfoAssetsService _infoAssetsService;
    private readonly Dictionary<string, TaskCompletionSource> _downloadTasks = new(StringComparer.Ordinal);

    public ContainerActivityContentService(ContainerActivitySchedule schedule, ContainerActivityInfoAssetsService infoAssetsService)
    {
        _schedule = schedule;
        _infoAssetsService = infoAssetsService;
    }

    public async Task<bool> PrefetchEventAssets(TimeSpan? period = null)
    {
        var (holder, ok) = await _infoAssetsService.Initialise();
        if (!ok || holder is null) return false;
        try
        {
            await _schedule.Initialise();
        }
        catch (InvalidDataException)
        {
            // A schedule that does not read is the initializer's to report; there is nothing to fetch for it.
            return false;
        }
        var fetches = new List<Task<bool>>();
        foreach (var entry in _schedule.GetScheduledActivities(period))
        {
            // An entry without content is reported and skipped; the others are still fetched.
            if (holder.GetActivityInfo(entry.activity_id) is not { } info)
            {
                Log.Exception(new InfoException("[ContainerActivityContentService] No content info for activity " + entry.activity_id));
                continue;
            }
            fetches.Add(FetchEventAssetAsync(info.GroupName));
        }
        await Task.WhenAll(fetches);
        return true;
    }

    public async Task<(ItemData? ItemData, ContainerActivityItemData? Content, bool Ok)> LoadEventItemData(ContainerActivityInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (!await FetchEventAssetAsync(info.GroupName)) return (null, null, false);
        ContainerActivityItemData? data;
        try
        {
            var text = ContentUtils.Content.LoadText(info.DataKey);
            if (text is null && await ContentUtils.CheckAssetDownloaded(info.DataKey) == SizeCheckResult.NotDownloaded)
            {
                // The cached copy was damaged and is dropped as it is read: the group is fetched once more.
                _downloadTasks.Remove(info.GroupName);
                if (!await FetchEventAssetAsync(info.GroupName)) return (null, null, false);
                text = ContentUtils.Content.LoadText(info.DataKey);
            }
            data = ContainerActivityItemData.Parse(text);
        }
        catch (Newtonsoft.Json.JsonException ex)
        {
            Log.Error(Tag + "The item data of " + info.GroupName + " does not read: " + ex.Message);
            return (null, null, false);
        }
        if (data is null) return (null, null, false);
        ContainerActivityTemplates.RegisterGroup(info);
        return (data.ToItemData(), data, true);
    }

    public async Task<bool> FetchEventAssetAsync(string groupName)
    {
        if (_downloadTasks.TryGetValue(groupName, out var running))
        {
            try
            {
                await running.Task;
                return true;
            }
            catch (Exception)
            {
                return false;
            }
        }
        var tcs = EngineTask.CompletionSource();
        _downloadTasks[groupName] = tcs;
        // Nobody may be waiting on a failed download: its failure is seen here, not as an unobserved task.
        _ = tcs.Task.ContinueWith(static t => _ = t.Exception, TaskContinuationOptions.OnlyOnFaulted);
        try
        {
            if (await DownloadEventAssetsInternal(groupName))
            {
                tcs.TrySetResult();
                return true;
            }
            tcs.TrySetException(new InfoException("Failed to download assets for " + groupName));
            return false;
        }
        catch (Exception ex)
        {
            Log.Error(Tag + "Error downloading " + groupName + ": " + ex.Message);
            tcs.TrySetException(ex);
            return false;
        }
    }

    /// <summary>How many groups have been asked for in this run.</summary>
    public int RequestedGroups => _downloadTasks.Count;

    private static async Task<bool> DownloadEventAssetsInternal(string groupName)
    {
        IReadOnlyList<string> locations;
        bool[] results;
        try
        {
            locations = ContentUtils.Content.Locate(groupName);
            if (locations.Count == 0) return false;
            results = await Task.WhenAll(locations.Select(l => DownloadInternal(groupName, l)));
        }
        catch (Exception ex)
        {
            Log.Error(Tag + "Exception downloading " + groupName + ": " + ex.Message);
            return false;
        }
        for (var i = 0; i < locations.Count; i++)
            if (!results[i]) Log.Error(Tag + "Failed to download " + locations[i] + " item from " + groupName);
        return results.Any(static r => r);
    }

    private static async Task<bool> DownloadInternal(string groupName, string location)
    {
        switch (await ContentUtils.CheckAssetDownloaded(location))
        {
            case SizeCheckResult.InvalidKey or SizeCheckResult.UnknownError:
                return false;
            case SizeCheckResult.Downloaded:
                Log.Debug(Tag + "Assets for " + groupName + " already on device");
                return true;
        }
        var download = ContentUtils.Content.DownloadDependencies([location]);
        while (!download.IsDone) await EngineTask.NextFramePooled();
        var status = download.Status;
        download.Release();
        return status == ContentStatus.Succeeded;
    }
}
