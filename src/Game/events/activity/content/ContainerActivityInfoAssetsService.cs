/*
 * Loads and parses the activity content description, sharing one result through _initTcs.
 * Initialise starts the work or waits for it, and InitialiseInternal prepares the catalogue,
 * locates the asset, downloads it if needed and parses its text. A failure is kept as the result
 * too, so later calls do not retry.
 */
namespace Vestroon.Events;

/// <summary>
/// Loads the description of the activities' content ("EventConfig") once per run through the live-ops catalogue;
/// every caller, also a concurrent one, gets the first result.
/// </summary>
public sealed class ContainerActivityInfoAssetsService
{
    public const string CONTAINER_ACTIVITY_HOLDER_ADDRESSABLE_KEY = "EventConfig";

    private readonly Func<Task> _liveOpsCatalogInitialize;
    private TaskCompletionSource<(ContainerActivityHolder? Holder, bool Ok)>? _initTcs;

    public ContainerActivityInfoAssetsService(Func<Task> liveOpsCatalogInitialize) => _liveOpsCatalogInitialize = liveOpsCatalogInitialize;

    public async Task<(ContainerActivityHolder? Holder, bool Ok)> Initialise()
    {
        if (_initTcs is { } running) return await running.Task;
        // Stored before the first await, so a caller arriving during the load waits on it instead
        // of starting another.
        var tcs = _initTcs = EngineTask.CompletionSource<(ContainerActivityHolder?, bool)>();
        (ContainerActivityHolder?, bool) result = (null, false);
        try
        {
            result = await InitialiseInternal();
        }
        catch (Exception ex)
        {
            // Completed on every road: a throw leaves the feature off for the run instead of stalling later callers.
            Log.Error("[ContainerActivityInfoAssetsService] " + ex.Message);
            Log.Exception(new InfoException("[ContainerActivityInfoAssetsService] The activity content could not be loaded", ex));
        }
        // Placed after the catch, so waiters are released on success and failure alike.
        tcs.TrySetResult(result);
        return result;
    }

    private async Task<(ContainerActivityHolder?, bool)> InitialiseInternal()
    {
        // Must finish before Locate, which looks the asset up by its key.
        await _liveOpsCatalogInitialize();
        if (!ContentSystem.IsInitialized) ContentSystem.Initialize();
        var content = ContentUtils.Content;
        var locations = content.Locate(CONTAINER_ACTIVITY_HOLDER_ADDRESSABLE_KEY);
        if (locations.Count == 0) return (null, false);
        // An asset already downloaded matches no case and goes straight to parsing.
        switch (await ContentUtils.CheckAssetDownloaded(locations[0]))
        {
            case SizeCheckResult.InvalidKey or SizeCheckResult.UnknownError:
                return (null, false);
            case SizeCheckResult.NotDownloaded:
                var download = content.DownloadDependencies([locations[0]]);
                if (!download.IsValid) return (null, false);
                while (!download.IsDone) await EngineTask.NextFramePooled();
                // Read before Release gives the handle up.
                var status = download.Status;
                download.Release();
                if (status != ContentStatus.Succeeded) return (null, false);
                break;
        }
        var holder = ContainerActivityHolder.Parse(content.LoadText(CONTAINER_ACTIVITY_HOLDER_ADDRESSABLE_KEY));
        // Blank text parses to null, so Ok is true only with a holder; malformed JSON throws and
        // is caught in Initialise.
        return (holder, holder is not null);
    }
}
