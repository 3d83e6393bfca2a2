using _GAME.Sources.Episode;
using Engine.Hosting;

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
    private EpisodeLoaderService? _rooms;

    /// <summary>The room shown now, once it has loaded.</summary>
    public Episode? Current { get; private set; }

    public int CurrentIndex { get; private set; } = -1;

    public ContentDeliveryEpisodeLoadingScene? Placeholder { get; private set; }

    private IFirstRoomShow? _firstRoomShow;

    /// <summary>The room manager is made after the view (it takes the view) and hands itself over here; without one the
    /// view shows the saved room by itself.</summary>
    public void ShowFirstRoomThrough(IFirstRoomShow first) => _firstRoomShow = first;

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
        view._rooms = service;
        view._gameData = gameData;
        view._delivery = delivery;
        view.Placeholder.RetryRequested += view.RetryCurrent;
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

    /// <summary>Starts loading the current room while it stays hidden (the board asks for its tasks before the home showed).</summary>
    public void Preload()
    {
        if (!_started) Begin().Forget();
    }

    /// <summary>Loads the current room (downloading it first when needed), then the next two rooms' content.</summary>
    public async Task Begin()
    {
        if (_started) return;
        _started = true;
        try
        {
            await LoadFirstRoom();
        }
        finally
        {
            _firstRoom.TrySetResult();
        }
    }

    private readonly TaskCompletionSource _firstRoom = new();

    /// <summary>Completes, on the main thread, once the first room stands or could not be loaded.</summary>
    public Task FirstRoomDone => _firstRoom.Task;
    private float _downloadSeenAt = -1f;

    /// <summary>Seconds a room download may run before the home shows its placeholder rather than wait for the room
    /// (a fetch from the content host's cache lands within a few frames).</summary>
    public const float PlaceholderAfterSeconds = 0.3f;

    /// <summary>Whether the home can be shown: the first room stands in it or could not be loaded, or its download
    /// has run long enough for the placeholder to show. Asked each frame while a start at home waits for it.</summary>
    public bool FirstRoomSettled
    {
        get
        {
            if (_firstRoom.Task.IsCompleted) return true;
            if (!EpisodeLoader.IsEpisodeLoading) return false;
            var now = Time.realtimeSinceStartup;
            if (_downloadSeenAt < 0f) _downloadSeenAt = now;
            return now - _downloadSeenAt >= PlaceholderAfterSeconds;
        }
    }

    private async Task LoadFirstRoom()
    {
        // The list is made final by the configuration's hand-over; a start that never gets there (no service at all)
        // must not leave the home empty, so once the configuration's longest wait since the start is over the built-in
        // list stands.
        if (_rooms is { IsInitialized: false } rooms)
        {
            var left = ConfigStartup.MaxWaitSeconds - Time.unscaledTime;
            if (left > 0f) await Task.WhenAny(rooms.WaitInitialized, EngineTask.Delay(left, realtime: true));
            if (!rooms.IsInitialized)
            {
                Log.Warning("EpisodeLoader", "The configuration did not hand the room tables over in time; the built-in room list is used.");
                await rooms.Initialise();
            }
        }
        await Loader.Initialize(true);
        if (EpisodeLoader.numberOfEpisodes == 0)
        {
            Log.Error("EpisodeLoader", "No room can be played; the home shows none.");
            return;
        }
        _delivery?.FetchDownloadAssetsAsync().Forget();
        if (_firstRoomShow is { } first) await first.ShowFirstRoom();
        else await ShowRoom(Math.Clamp(_gameData?.episode.currentEpisodeIndex ?? 0, 0, EpisodeLoader.numberOfEpisodes - 1));
        _delivery?.DownloadRemoteAssets().Forget();
    }

    /// <summary>Takes the room at the index as current: loads it and downloads the two after it.</summary>
    public async Task ShowRoom(int index)
    {
        CurrentIndex = index;
        var key = EpisodeLoader.OrderEpisodeTypes[index];
        if (_nameText is not null) _nameText.text = EpisodeLoader.EpisodeNames.GetValueOrDefault(key, key);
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
        StartupTrace.Mark("home room shown");
        _firstRoom.TrySetResult();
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

    private RectTransform? _pivot;
    private Engine.UI.Text? _nameText;
    private Func<bool>? _isHome;

    /// <summary>
    /// Puts the room in the home screen's room frame: the frame's panel and its stand-in picture make way,
    /// the room follows the frame (as the home page scrolls) filling its width, and shows while the home is up.
    /// </summary>
    public void MountOn(RectTransform pivot, Func<bool> isHome, Engine.UI.Text? nameText = null)
    {
        _pivot = pivot;
        _isHome = isHome;
        if (pivot.sceneObject.GetComponent<Engine.UI.Image>() is { } frame) frame.enabled = false;
        pivot.Find("RoomHouse")?.sceneObject.SetActive(false);
        _nameText = nameText;
        Mounted ??= new SceneObject("HomeRoomMount").AddComponent<MountWatcher>();
        Mounted.View = this;
    }

    // Watches the mode while the view itself is switched off.
    private MountWatcher? Mounted { get; set; }

    private sealed class MountWatcher : Behaviour
    {
        public HomeRoomView? View { get; set; }

        protected override void LateUpdate() => View?.Follow();

        protected override void OnDestroy()
        {
            if (View is { IsDestroyed: false } view) SceneObject.Destroy(view.sceneObject);
        }
    }

    private void Follow()
    {
        if (_pivot is null || _isHome is null) return;
        var show = _isHome() && _pivot.sceneObject.activeInHierarchy;
        if (show != IsVisible) SetVisible(show);
        if (show) Place();
    }

    protected override void LateUpdate()
    {
        if (_pivot is null) Place();
    }

    // Inside the frame when mounted, else over the whole window: filling the width, centred.
    private void Place()
    {
        if (_stage is null || Camera.main is not { } cam) return;
        float width, height;
        Vector3 centre;
        if (_pivot is not null)
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            _pivot.GetWorldCorners(corners);
            var a = cam.ScreenToWorldPoint(Engine.UI.RectTransformUtility.WorldToScreenPoint(_pivot, corners[0]));
            var b = cam.ScreenToWorldPoint(Engine.UI.RectTransformUtility.WorldToScreenPoint(_pivot, corners[2]));
            width = MathF.Abs(b.X - a.X);
            height = MathF.Abs(b.Y - a.Y);
            centre = new Vector3((a.X + b.X) * 0.5f, (a.Y + b.Y) * 0.5f, 0f);
        }
        else
        {
            height = cam.orthographicSize * 2f;
            width = height * cam.aspect;
            centre = new Vector3(cam.transform.position.X, cam.transform.position.Y, 0f);
        }
        var scale = Math.Max(width / RoomScene.CanvasSize.X, height / RoomScene.CanvasSize.Y);
        _stage.localScale = new Vector3(scale, scale, 1f);
        transform.position = centre;
    }

    protected override void OnDestroy() => _loader?.Dispose();
}
