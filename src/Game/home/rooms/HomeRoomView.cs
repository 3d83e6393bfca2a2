using _GAME.Sources.Episode;

namespace Vestroon.Home;

/// <summary>
/// The room drawn on the home screen, behind its UI and scaled to cover the window: the current room with its saved
/// choices, or the loading placeholder while its content downloads; the next two rooms are downloaded ahead. The home
/// screen shows and hides it with <see cref="SetVisible"/>.
/// </summary>
public sealed class HomeRoomView : Behaviour
{
    private EpisodeLoader? _loader;
    private GameData? _gameData;
    private ContentDeliveryController? _delivery;
    private Transform? _stage;
    private bool _started;

    /// <summary>The room shown now, once it has loaded.</summary>
    public Episode? Current { get; private set; }

    public int CurrentIndex { get; private set; } = -1;

    public ContentDeliveryEpisodeLoadingScene? Placeholder { get; private set; }

    /// <summary>Raised on the main thread when a room has been taken as current.</summary>
    public event Action<Episode>? RoomShown;

    /// <summary>Builds the view, hidden; <see cref="Begin"/> loads the room.</summary>
    public static HomeRoomView Create(EpisodeLoaderService service, GameData gameData, ContentDeliveryController delivery, EpisodeLightningHandler lights)
    {
        var root = new SceneObject("HomeRoom");
        var view = root.AddComponent<HomeRoomView>();
        var stage = new SceneObject("Stage", root.transform);
        view._stage = stage.transform;
        view.Placeholder = ContentDeliveryEpisodeLoadingScene.Create(stage.transform);
        view._loader = new EpisodeLoader(service, view.Placeholder, lights);
        view._gameData = gameData;
        view._delivery = delivery;
        view.Placeholder.Retry = view.RetryCurrent;
        root.SetActive(false);
        return view;
    }

    public EpisodeLoader Loader => _loader ?? throw new InvalidOperationException("The room view was not created.");

    /// <summary>Shows (the home screen) or hides (the board) the room; loading starts the first time it shows.</summary>
    public void SetVisible(bool visible)
    {
        sceneObject.SetActive(visible);
        if (visible && !_started) Begin().Forget();
    }

    public bool IsVisible => sceneObject.activeSelf;

    /// <summary>Loads the current room (downloading it first when needed), then the next two rooms' content.</summary>
    public async Task Begin()
    {
        if (_started) return;
        _started = true;
        await Loader.Initialize(true);
        if (EpisodeLoader.numberOfEpisodes == 0)
        {
            Log.Error("EpisodeLoader", "No room can be played; the home shows none.");
            return;
        }
        _delivery?.FetchDownloadAssetsAsync().Forget();
        await ShowRoom(Math.Clamp(_gameData?.episode.currentEpisodeIndex ?? 0, 0, EpisodeLoader.numberOfEpisodes - 1));
        _delivery?.DownloadRemoteAssets().Forget();
    }

    /// <summary>Takes the room at the index as current: loads it and downloads the two after it.</summary>
    public async Task ShowRoom(int index)
    {
        CurrentIndex = index;
        if (Current is not null)
        {
            Loader.UnloadEpisode(Current);
            Current = null;
        }
        await Loader.InstantiateEpisodeAsync(index, Take);
        for (var next = index + 1; next <= index + 2 && next < EpisodeLoader.numberOfEpisodes; next++)
        {
            var ahead = next;
            Loader.DownloadEpisodeAsync(ahead, (ok, bytes) => Log.Debug("Remote", $"Room {ahead} downloaded ahead: {ok} ({bytes} bytes)")).Forget();
        }
    }

    private void Take(Episode episode)
    {
        if (CurrentIndex < 0 || EpisodeLoader.OrderEpisodeTypes[CurrentIndex] != episode.EpisodeKey)
        {
            Loader.UnloadEpisode(episode);
            return;
        }
        episode.transform.SetParent(_stage, false);
        episode.transform.localPosition = Vector3.Zero;
        episode.Initialize();
        var saved = _gameData?.metaEpisodes.GetMetaEpisode(episode.EpisodeKey).GetEpisodeAssetsVariationData() ?? new Dictionary<string, int>();
        episode.SyncAssets(saved);
        episode.sceneObject.SetActive(true);
        Current = episode;
        RoomShown?.Invoke(episode);
    }

    // The retry button of the placeholder: the current room's failed download runs again at once.
    private void RetryCurrent()
    {
        if (CurrentIndex < 0) return;
        var group = EpisodeLoader.GetAssetBundleEpisodeKey(CurrentIndex);
        if (ContentDeliveryController.failedProcesses.TryGetValue(group, out var process)) process.Download().Forget();
        else Loader.InstantiateEpisodeAsync(CurrentIndex, Take).Forget();
    }

    protected override void LateUpdate()
    {
        if (_stage is null || Camera.main is not { } cam) return;
        var height = cam.orthographicSize * 2f;
        var width = height * cam.aspect;
        var scale = Math.Max(width / RoomScene.CanvasSize.X, height / RoomScene.CanvasSize.Y);
        _stage.localScale = new Vector3(scale, scale, 1f);
        var at = cam.transform.position;
        transform.position = new Vector3(at.X, at.Y, 0f);
    }

    protected override void OnDestroy() => _loader?.Dispose();
}
