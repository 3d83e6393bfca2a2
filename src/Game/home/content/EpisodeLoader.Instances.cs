/*
 * Turns a room's position in the play order into a live Episode and, apart from that, collects the
 * preview pictures that popups show for rooms. For a live room, InstantiateEpisodeAsync checks the
 * device first and has InstantiateEpisode build and cache the room. If that yields nothing, it
 * runs a DownloadProcess whose hooks drive the loading scene and end in OnDownloadProcessComplete,
 * which instantiates again and calls back. For previews, Initialize starts a retrying fetch per
 * key, and each fetch hands its result to waiters through a TaskCompletionSource. Until Initialize
 * has run with fetching on, popups use the built-in pictures.
 */
using _GAME.Sources.Episode;
using ContentDelivery;
using Engine.Composition;

namespace Vestroon.Home;

public partial class EpisodeLoader
{
    /// <summary>
    /// Keyed by position in OrderEpisodeTypes, not by room key, so UnloadEpisode has to turn the
    /// key back into a position first.
    /// </summary>
    private readonly Dictionary<int, Episode> _loadedEpisodes = new();
    /// <summary>
    /// An entry means a fetch has claimed the key: it is pending while the fetch retries, holds the
    /// visuals once both pictures are loaded, and is removed and completed with null on
    /// cancellation.
    /// </summary>
    private readonly Dictionary<string, TaskCompletionSource<EpisodeVisuals?>> _dynamicEpisodeVisuals = new(StringComparer.Ordinal);
    /// <summary>
    /// Rooms whose failure has already been logged as an exception; entries stay for the life of
    /// the loader, so repeated attempts at a broken room do not flood the log.
    /// </summary>
    private readonly HashSet<string> _reportedInvalidRooms = new(StringComparer.Ordinal);
    /// <summary>
    /// Null before the first Initialize and after Dispose; each Initialize cancels the previous
    /// source and puts a new one here.
    /// </summary>
    private CancellationTokenSource? _previewImagesCancellationTokenSource;

    /// <summary>
    /// The optional parts may be null: without a loading scene, downloads run with no placeholder,
    /// and the lightning handler is handed to rooms only when there is no resolver.
    /// </summary>
    public EpisodeLoader(EpisodeLoaderService episodeLoaderService, ContentDeliveryEpisodeLoadingScene? loadingScene = null,
        EpisodeLightningHandler? lightningHandler = null, IResolver? resolver = null)
    {
        _episodeLoaderService = episodeLoaderService;
        _contentDeliveryEpisodeLoadingScene = loadingScene;
        _lightningHandler = lightningHandler;
        _resolver = resolver;
    }

    private readonly EpisodeLoaderService _episodeLoaderService;
    private readonly ContentDeliveryEpisodeLoadingScene? _contentDeliveryEpisodeLoadingScene;
    private readonly EpisodeLightningHandler? _lightningHandler;
    private readonly IResolver? _resolver;

    /// <summary>The built-in pictures of rooms for popups.</summary>
    public MetaEpisodeUIVisuals MetaEpisodeUIVisuals { get; } = new();

    /// <summary>Says whether the room manager waits for a room's download; set by the download hooks.</summary>
    public static bool IsEpisodeLoading { get; set; }

    /// <summary>
    /// A live view of the cache, not a snapshot: rooms added or unloaded later show through it.
    /// </summary>
    public IReadOnlyDictionary<int, Episode> LoadedEpisodes => _loadedEpisodes;

    public async Task Initialize(bool fetchEpisodes)
    {
        _loadedEpisodes.Clear();
        // This runs before the fetchEpisodes test, so Initialize(false) also stops the fetches of
        // an earlier call.
        _previewImagesCancellationTokenSource?.Cancel();
        _previewImagesCancellationTokenSource?.Dispose();
        _previewImagesCancellationTokenSource = new CancellationTokenSource();
        if (!fetchEpisodes) return;
        await _episodeLoaderService.WaitInitialized;
        var cancel = _previewImagesCancellationTokenSource.Token;
        // The keys are read only after the service is ready, and from a copy, so a change to the
        // shared list while fetches start cannot break the enumeration.
        foreach (var key in OrderEpisodeTypes.ToList())
        {
            if (_dynamicEpisodeVisuals.ContainsKey(key)) continue;
            StartPreviewFetch(key, cancel).Forget();
        }
    }

    private async Task StartPreviewFetch(string key, CancellationToken cancel)
    {
        // A key without previews in the catalog gets no entry, so GetDynamicEpisodeEmptyVisuals
        // answers null at once for it instead of waiting on a fetch that never starts.
        if (!await DoRemoteEpisodePreviewsExists(key) || cancel.IsCancellationRequested) return;
        // Checked again because an await lies between the caller's check and the assignment below,
        // which would otherwise replace a source that others may already be awaiting.
        if (_dynamicEpisodeVisuals.ContainsKey(key)) return;
        // The entry must exist before the fetch starts, since FetchPreviewImagesForEntry indexes
        // the dictionary without checking.
        _dynamicEpisodeVisuals[key] = new TaskCompletionSource<EpisodeVisuals?>();
        FetchPreviewImagesForEntry(key, cancel).Forget();
    }

    public Task<bool> DoRemoteEpisodePreviewsExists(string key)
    {
        try
        {
            var content = ContentUtils.Content;
            // Both names must be found, because a fetch counts as finished only with both
            // pictures; a lookup that throws is treated as not found.
            return Task.FromResult(content.Locate(key + PreviewImageCompletedSuffix).Count > 0 && content.Locate(key + PreviewImageEmptySuffix).Count > 0);
        }
        catch (Exception e)
        {
            Log.Debug("EpisodeLoader", "Episode key " + key + " not found in catalog: " + e.Message);
            return Task.FromResult(false);
        }
    }

    /// <summary>Downloads and loads a room's two preview pictures; (none, none) when that fails.</summary>
    public async Task<(Sprite? Completed, Sprite? Empty)> LoadEpisodePreviewImageAsync(string key)
    {
        try
        {
            // The order matters: index 0 is the completed picture and index 1 the empty one,
            // matching the returned tuple.
            var keys = new[] { key + PreviewImageCompletedSuffix, key + PreviewImageEmptySuffix };
            var content = ContentUtils.Content;
            IContentDownload? handle = null;
            if (await content.GetDownloadSizeAsync(keys) >= 1)
            {
                handle = content.DownloadDependencies(keys);
                // Only the end of the download is awaited, not its status; a text that is still
                // missing becomes a null sprite below, which the fetch loop answers with a retry.
                await EngineTask.WaitUntil(() => handle.IsDone);
            }
            if (handle is { IsValid: true }) handle.Release();
            return (PreviewSprite(content.LoadText(keys[0])), PreviewSprite(content.LoadText(keys[1])));
        }
        catch (Exception)
        {
            // The error is swallowed here, so the fetch loop sees it as incomplete pictures and
            // tries again after its delay.
            return (null, null);
        }
    }

    // A preview is data naming one of the shipped room pictures: downloaded content never brings code or textures.
    private static Sprite? PreviewSprite(string? text)
    {
        if (text is null) return null;
        var name = (string?)Newtonsoft.Json.Linq.JObject.Parse(text)["picture"];
        // {"picture":"room/sofa"} looks up that sprite, while {"picture":"ui/coin"} or a text
        // without the field gives null. Malformed JSON throws from Parse and ends as (null, null)
        // in LoadEpisodePreviewImageAsync.
        return name is not null && name.StartsWith("room/", StringComparison.Ordinal) ? SpriteLibrary.Get(name) : null;
    }

    /// <summary>
    /// There is no limit on attempts: the loop ends only when both pictures are loaded or the token
    /// is cancelled. The key's entry must already be in the dictionary.
    /// </summary>
    public async Task FetchPreviewImagesForEntry(string key, CancellationToken cancel)
    {
        while (!cancel.IsCancellationRequested)
        {
            try
            {
                var (completed, empty) = await LoadEpisodePreviewImageAsync(key);
                if (completed is not null && empty is not null)
                {
                    _dynamicEpisodeVisuals[key].TrySetResult(new EpisodeVisuals(completed, empty));
                    Log.Debug("ItemCollectionController", "Successfully loaded preview images for " + key);
                    return;
                }
                Log.Debug("ItemCollectionController", string.Format("Preview images incomplete for {0}, retrying in {1}ms", key, 3000));
            }
            catch (Exception e)
            {
                Log.Debug("ItemCollectionController", "Error fetching preview images for " + key + ": " + e.Message);
            }
            // Waits 3 seconds of real time, the 3000 ms named in the log. Cancellation during the
            // wait breaks out to the clean-up below instead of leaving through the exception.
            try { await EngineTask.Delay(3f, realtime: true, cancel); }
            catch (OperationCanceledException) { break; }
        }
        // A cancelled fetch must not leave its waiters hanging; a later initialisation may fetch the key again.
        if (_dynamicEpisodeVisuals.TryGetValue(key, out var entry) && !entry.Task.IsCompleted)
        {
            // Removed before it is completed, because SetResult may run waiters' continuations at
            // once, and they should already find the key free.
            _dynamicEpisodeVisuals.Remove(key);
            entry.TrySetResult(null);
        }
    }

    public Sprite? GetEpisodePopupImage(string key)
    {
        // Only a finished entry is used, so reading Result cannot block; a pending fetch or a null
        // result falls through to the built-in picture.
        if (_dynamicEpisodeVisuals.TryGetValue(key, out var entry) && entry.Task.IsCompletedSuccessfully && entry.Task.Result is { RoomEmptyVisual: { } empty })
            return empty;
        // A key outside the built-in table still gets a picture: PopupImageField answers
        // "HallEmpty", which maps to "room/door".
        return MetaEpisodeUIVisuals.Get(PopupImageField(key));
    }

    /// <summary>
    /// Waits as long as the fetch keeps retrying; null means there is no entry for the key or its
    /// fetch was cancelled.
    /// </summary>
    public async Task<EpisodeVisuals?> GetDynamicEpisodeEmptyVisuals(string key) =>
        _dynamicEpisodeVisuals.TryGetValue(key, out var entry) ? await entry.Task : null;

    /// <summary>An already present room as a live instance, switched off; the cached one when there is one.</summary>
    public Task<Episode?> InstantiateEpisode(int index)
    {
        if (_loadedEpisodes.TryGetValue(index, out var cached)) return Task.FromResult<Episode?>(cached);
        // Only the upper bound is tested here. A negative index fails in the list lookup inside
        // the try and comes back as null through the catch.
        if (index >= numberOfEpisodes) return Task.FromResult<Episode?>(null);
        Log.Debug("Remote", string.Format("Instantiate Episode{0}", index));
        Episode? episode;
        try
        {
            var group = GetAssetBundleEpisodeKey(index);
            // Taken before LoadText, because reading can drop a damaged copy; present before and
            // gone after is what tells that case from content that was never here.
            var present = !IsGone(group);
            var text = ContentUtils.Content.LoadText(group);
            // A damaged cached copy is dropped as it is read and the room downloaded again: nothing to report yet.
            if (text is null && present && IsGone(group)) return Task.FromResult<Episode?>(null);
            // Thrown into the catch below, so missing content takes the same report-once path as a
            // room that fails to build.
            if (text is null) throw new InvalidDataException($"The content of room {group} is not on the device.");
            episode = RoomScene.Build(text, OrderEpisodeTypes[index]);
        }
        catch (Exception e)
        {
            // A room that does not validate is reported once; its placeholder stays.
            var key = index >= 0 ? OrderEpisodeTypes[index] : index.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Add returns false for a key already in the set. An index of -1 has no room key and
            // is recorded as "-1".
            if (_reportedInvalidRooms.Add(key)) BrightwellHelper.LogException(e);
            return Task.FromResult<Episode?>(null);
        }
        if (_resolver is not null) Templates.InjectTree(episode.sceneObject, _resolver);
        else if (_lightningHandler is not null) episode.SetLightningHandler(_lightningHandler);
        // Cached only after injection, so if that throws, the exception goes to the caller and no
        // half-prepared room stays behind.
        _loadedEpisodes[index] = episode;
        return Task.FromResult<Episode?>(episode);
    }

    /// <summary>
    /// Counts only a check that has already finished with NotDownloaded; a pending or failed check
    /// gives false, meaning not known to be gone.
    /// </summary>
    private static bool IsGone(string group) =>
        ContentUtils.CheckAssetDownloaded(group) is { IsCompletedSuccessfully: true, Result: SizeCheckResult.NotDownloaded };

    /// <summary>Makes a room live, downloading it first when needed; the callback gets the instance.</summary>
    public async Task InstantiateEpisodeAsync(int index, Action<Episode> callback)
    {
        // A rejected index ends here with a log entry; the callback is not called.
        if (index < 0 || index >= numberOfEpisodes)
        {
            Log.Error("EpisodeLoader", string.Format("Invalid episode index {0}. Valid range: 0-{1}", index, numberOfEpisodes - 1));
            return;
        }
        Log.Debug(string.Format("InstantiateEpisodeAsync - {0}", index));
        var group = GetAssetBundleEpisodeKey(index);
        try
        {
            if (await ContentUtils.CheckAssetDownloaded(group) == SizeCheckResult.Downloaded)
            {
                Log.Debug("InstantiateEpisodeAsync - " + index, "Episode downloaded");
                var instance = await InstantiateEpisode(index);
                if (instance is not null)
                {
                    callback(instance);
                    return;
                }
                // Both outcomes go on to the download below; they differ only in the log, where a
                // dropped damaged copy is not an error.
                if (IsGone(group)) Log.Debug("InstantiateEpisodeAsync - " + index, "Cached content was damaged");
                else Log.Error("EpisodeLoader", string.Format("Failed to instantiate episode {0}", index));
            }
        }
        catch (Exception e)
        {
            // A failed check does not end the request: control continues to the download.
            Log.Error("EpisodeLoader", string.Format("Error checking downloaded status for episode {0}: {1}", index, e));
            BrightwellHelper.LogException(e);
        }
        Log.Debug("InstantiateEpisodeAsync - " + index, "Episode not downloaded");
        // The completion hook cannot be awaited by the process, so this method may return before
        // the callback has run. If there is nothing to download, Download calls only the
        // completion hooks and skips start and update.
        await ContentDeliveryController.GetProcess<DownloadProcess>(1)
            .AddContentKey(group)
            .OnProcessStart(OnDownloadProcessStart)
            .OnProcessUpdate(OnDownloadProcessUpdate)
            .OnProcessComplete((success, _) => OnDownloadProcessComplete(index, group, success, callback).Forget())
            .Download();
    }

    private async Task OnDownloadProcessComplete(int index, string group, bool success, Action<Episode> callback)
    {
        Log.Debug("Remote", string.Format("OnDownloadProcessComplete {0} Result: {1}", group, success));
        // The callback is not called on failure; the placeholder's text and the log are what show
        // it.
        if (!success)
        {
            BrightwellHelper.LogException(new InfoException(string.Format("OnDownloadProcessComplete {0}, EpisodeIndex:{1}, Result: {2}", group, index, success)));
            _contentDeliveryEpisodeLoadingScene?.ShowFailure(ContentDeliveryEpisodeLoadingScene.DownloadFailedText);
            return;
        }
        Episode? instance;
        try { instance = await InstantiateEpisode(index); }
        catch (Exception e)
        {
            Log.Error("EpisodeLoader", string.Format("Failed to instantiate episode: {0}", e));
            return;
        }
        try
        {
            if (instance is null)
            {
                // Content that is here but does not make a room: the placeholder says so instead of an empty home.
                Log.Error("EpisodeLoader", string.Format("Failed to instantiate episode {0}", index));
                // Enabled here as well, because the start hook does not run when the download size
                // was below 1, and the placeholder may then still be off.
                _contentDeliveryEpisodeLoadingScene?.Enable();
                _contentDeliveryEpisodeLoadingScene?.ShowFailure(ContentDeliveryEpisodeLoadingScene.InvalidRoomText);
                return;
            }
            // Cleared before the loading scene finishes, so the flag is already false when the
            // callback receives the room.
            IsEpisodeLoading = false;
            if (_contentDeliveryEpisodeLoadingScene is not null) await _contentDeliveryEpisodeLoadingScene.OnEpisodeLoaded();
            callback(instance);
        }
        catch (Exception e)
        {
            Log.Error("EpisodeLoader", string.Format("Failed to complete episode loading for {0}: {1}", index, e));
            IsEpisodeLoading = false;
            BrightwellHelper.LogException(e);
        }
    }

    /// <summary>Downloads a room's content without instantiating it (the rooms after the current one).</summary>
    public async Task DownloadEpisodeAsync(int index, Action<bool, long> callback)
    {
        try
        {
            // No start or update hook is attached, so the loading scene and IsEpisodeLoading stay
            // untouched during this download.
            await ContentDeliveryController.GetProcess<DownloadProcess>(1)
                .AddContentKey(GetAssetBundleEpisodeKey(index))
                .OnProcessComplete(callback)
                .Download();
        }
        catch (Exception e)
        {
            Log.Error("EpisodeLoader", string.Format("Failed to download episode {0}: {1}", index, e));
            BrightwellHelper.LogException(e);
            // Download reports its transfer errors through the completion hook, so this path
            // serves errors such as an index outside the list. The caller then gets both
            // callback(false, 0) and the exception.
            callback(false, 0);
            throw;
        }
    }

    public async Task PreloadEpisodeAsync(int index)
    {
        try
        {
            // The instance is not returned but stays in the cache, where a later
            // InstantiateEpisodeAsync finds it; a room that is not on the device is left alone.
            if (await ContentUtils.CheckAssetDownloaded(GetAssetBundleEpisodeKey(index)) == SizeCheckResult.Downloaded)
                await InstantiateEpisode(index);
        }
        catch (Exception e)
        {
            Log.Error("EpisodeLoader", string.Format("Failed to preload episode {0}: {1}", index, e));
            BrightwellHelper.LogException(e);
            throw;
        }
    }

    public async Task<Episode?> LoadEpisodeForEditRoom(string key)
    {
        var position = OrderEpisodeTypes.IndexOf(key);
        if (position < 0)
        {
            Log.Error("EpisodeLoader", "Episode type " + key + " not found in episode list");
            return null;
        }
        // Does not download: a room whose content is missing comes back as null.
        return await InstantiateEpisode(position);
    }

    public void UnloadEpisode(Episode? episode)
    {
        if (episode is null)
        {
            Log.Warning("EpisodeLoader", "Attempted to unload null episode");
            return;
        }
        if (episode.IsDestroyed || !SceneObject.IsAlive(episode.sceneObject))
        {
            Log.Warning("EpisodeLoader", "The room " + episode.EpisodeKey + " has no scene object left and cannot be unloaded");
            return;
        }
        try
        {
            var position = OrderEpisodeTypes.IndexOf(episode.EpisodeKey);
            // The entry goes only if it holds this very room, so another instance cached at the
            // same position survives. It goes before Destroy, so the next request builds a new
            // room even if destruction throws.
            if (position >= 0 && _loadedEpisodes.TryGetValue(position, out var cached) && cached == episode) _loadedEpisodes.Remove(position);
            SceneObject.Destroy(episode.sceneObject);
        }
        catch (Exception e)
        {
            Log.Error("EpisodeLoader", string.Format("Failed to unload episode {0}: {1}", episode.EpisodeKey, e));
            BrightwellHelper.LogException(e);
        }
    }

    public void OnDownloadProcessStart()
    {
        IsEpisodeLoading = true;
        try { _contentDeliveryEpisodeLoadingScene?.Enable(); }
        catch (Exception e)
        {
            Log.Error("EpisodeLoader", string.Format("Failed to start download process: {0}", e));
            BrightwellHelper.LogException(e);
            // If the placeholder cannot be shown, the flag is taken back, while the download
            // itself goes on.
            IsEpisodeLoading = false;
        }
    }

    public void OnDownloadProcessUpdate(float fraction)
    {
        // The fraction belongs to the current attempt, so the bar can fall back when
        // DownloadProcess retries; it gets 1 once an attempt succeeds.
        try { _contentDeliveryEpisodeLoadingScene?.LoadEpisodeAnimation?.UpdateProgressBar(fraction); }
        catch (Exception e)
        {
            Log.Error("EpisodeLoader", string.Format("Failed to update download process: {0}", e));
            BrightwellHelper.LogException(e);
        }
    }

    /// <summary>Stops the preview fetches when the loader goes.</summary>
    public void Dispose()
    {
        _previewImagesCancellationTokenSource?.Cancel();
        _previewImagesCancellationTokenSource?.Dispose();
        // Null lets Dispose be called twice and Initialize start afresh. Live rooms are not
        // released here; that is the work of UnloadEpisode.
        _previewImagesCancellationTokenSource = null;
    }
}

/// <summary>The built-in pictures of the rooms for popups, by field name.</summary>
public sealed class MetaEpisodeUIVisuals
{
    // The empty room of the popups: the derelict house until a room's own preview is downloaded.
    private static readonly Dictionary<string, string> _pictures = new(StringComparer.Ordinal)
    {
        ["Episode0"] = "room/old_house", ["HallEmpty"] = "room/door", ["LivingRoomEmpty"] = "room/sofa",
        ["KitchenEmpty"] = "room/kitchen", ["BedroomEmpty"] = "room/bed", ["BathroomEmpty"] = "room/bathtub",
        ["GreenhouseEmpty"] = "room/plant", ["LibraryEmpty"] = "room/books", ["BabyRoomEmpty"] = "room/teddy",
        ["CampsiteEmpty"] = "room/hut", ["PatioEmpty"] = "room/umbrella", ["GarageRoomEmpty"] = "room/ladder",
    };

    /// <summary>
    /// An unlisted field gives "room/house", so an unknown name still leads to a picture lookup.
    /// </summary>
    public Sprite? Get(string field) => SpriteLibrary.Get(_pictures.GetValueOrDefault(field, "room/house"));
}
