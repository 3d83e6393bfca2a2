using Engine.Signals;
using Engine.UI;

namespace Vestroon.Home;

/// <summary>What the task list shows for one opening.</summary>
public sealed class EpisodeTasksPopupData
{
    public string EpisodeType { get; set; } = string.Empty;
    public int TotalTaskCount { get; set; }
    public int CompletedTaskCount { get; set; }
    public List<EpisodeTask> ActiveTasks { get; set; } = new();
    public List<Sprite?> TaskIcons { get; set; } = new();
    public bool IsCompleted { get; set; }
}

/// <summary>
/// The home's tasks button: opens the current room's task list, or once the room is done and its gift taken, the
/// way to the next room or the end-of-content popups; its badge counts the tasks the stars pay for.
/// </summary>
public sealed class EpisodeTasksButtonController : IRoomTasks
{
    private readonly SignalBus _signalBus;
    private readonly EpisodeManager _episodeManager;
    private readonly EpisodeTasksLoader _episodeTasksLoader;
    private readonly IWalletProfile _profile;
    private readonly SlidingTextController? _slidingTextController;
    private readonly IReadOnlyList<ITasksBadgeCount> _badgeCounts;
    private bool _initialized;

    public EpisodeTasksButtonController(SignalBus signalBus, EpisodeManager episodeManager, EpisodeTasksLoader episodeTasksLoader,
        IWalletProfile profile, Vestroon.Device.RemoteVersionController versions, IReadOnlyList<ITasksBadgeCount> badgeCounts,
        SlidingTextController? slidingTextController = null)
    {
        _badgeCounts = badgeCounts;
        _versions = versions;
        _signalBus = signalBus;
        _episodeManager = episodeManager;
        _episodeTasksLoader = episodeTasksLoader;
        _profile = profile;
        _slidingTextController = slidingTextController;
        episodeManager.EpisodeTasksButtonController = this;
    }

    private readonly Vestroon.Device.RemoteVersionController _versions;

    public CustomButton? CustomButton { get; set; }
    public SceneObject? Notification { get; set; }
    public Text? CompletableTaskCountText { get; set; }
    public SceneObject? NotificationText { get; set; }
    public Image? ProgressBarFillImage { get; set; }
    public Text? ProgressText { get; set; }
    public Text? CaptionText { get; set; }

    /// <summary>Raised after each refresh, for the tasks tab of the board screen.</summary>
    public event Action? Updated;

    private bool _openWhenRoomReady;
    private bool _waitToastShown;

    /// <summary>The current room has been taken: a tap that waited for it opens the list now.</summary>
    public void OnRoomReady()
    {
        if (!_openWhenRoomReady) return;
        _openWhenRoomReady = false;
        // The wait is over: its toast must not float over the list that opens now.
        EndWaitToast();
        OnClicked();
    }

    private void EndWaitToast()
    {
        if (!_waitToastShown) return;
        _waitToastShown = false;
        _slidingTextController?.HideSlidingText();
    }

    public void Initialize()
    {
        _initialized = true;
        if (CustomButton is not null)
        {
            // The home screen's own tap (a bare request) makes way for the room flow.
            CustomButton.onClick.RemoveAllListeners();
            CustomButton.onClick.AddListener(OnClicked);
        }
        _signalBus.Subscribe<StarUpdatedSignal>(_ => UpdateButton());
        UpdateButton();
    }

    /// <summary>The star prices of the open tasks (for the board's tasks tab).</summary>
    public IReadOnlyList<int> OpenTaskPrices()
    {
        var prices = new List<int>();
        foreach (var task in _episodeManager.GetActiveTasks()) prices.Add(task.RequiredStarAmount);
        return prices;
    }

    public bool RoomDoneWithMoreLeft() =>
        _episodeManager.CurrentEpisode is not null && _episodeManager.IsAllTasksCompleted() && !_episodeManager.IsAllEpisodesCompleted;

    void IRoomTasks.OpenTasks() => OnClicked();

    public void OnClicked()
    {
        // The room before stays shown while the next one comes in: its list waits for its own room, which an empty
        // list under no title stood in for until then.
        if (EpisodeLoader.IsEpisodeLoading || _episodeManager.CurrentEpisode is not { } shown || shown.EpisodeKey != _episodeManager.CurrentEpisodeType)
        {
            // A start on the board has not asked for the room yet (the home loads it when it first shows): without
            // this the board's tab waited for a download that never began. The list opens once the room is there.
            _openWhenRoomReady = true;
            _episodeManager.LoadRoom();
            // Said once per wait: a tap that repeats it keeps the first toast.
            if (!_waitToastShown) _slidingTextController?.AnimateSlidingText(SlidingTextType.EpisodeLoading, Vector2.Zero, 70f);
            _waitToastShown = _slidingTextController is not null;
            return;
        }
        _openWhenRoomReady = false;
        EndWaitToast();
        var key = _episodeManager.CurrentEpisodeType;
        var done = _episodeManager.IsAllTasksCompleted();
        if (done && _episodeManager.IsEpisodeRewardTaken)
        {
            if (_episodeManager.IsAllEpisodesCompleted)
            {
                // With every room done, a newer version is the way to more rooms.
                if (_versions.NewVersionAvailable) _signalBus.Fire(new PopupRequestedSignal<Vestroon.Device.UpdateGamePopup>(null));
                else _signalBus.Fire(new PopupRequestedSignal<ComingSoonPopup>(null));
                return;
            }
            var next = EpisodeLoader.OrderEpisodeTypes[_episodeManager.EpisodeIndex + 1];
            // The newer first-time version moves into the hall through its new-area tutorial step, not the popup.
            if (next == EpisodeLoader.EpisodeHallKey && ConfigFTUE.group == AbGroup.B) _signalBus.Fire(new UnlockHallSignal(next));
            else _signalBus.Fire(new PopupRequestedSignal<UnlockNextEpisodePopup>(next));
            return;
        }
        var data = new EpisodeTasksPopupData
        {
            EpisodeType = key,
            TotalTaskCount = _episodeTasksLoader.GetNumberOfTasks(key),
            CompletedTaskCount = _episodeManager.CompletedTaskCount,
        };
        if (!done)
        {
            foreach (var id in _episodeManager.EpisodeDataPiece.activeTasks)
            {
                if (_episodeTasksLoader.GetTaskWithId(key, id) is not { } task) continue;
                data.ActiveTasks.Add(task);
                data.TaskIcons.Add(_episodeManager.GetEpisodeAsset(id)?.EpisodeObjectiveIndicatorIcon);
            }
        }
        _signalBus.Fire(new PopupRequestedSignal<EpisodeTasksPopup>(data));
    }

    /// <summary>Progress bar, caption and badge: "!" when the room is done, else the tasks the stars pay for.</summary>
    public void UpdateButton()
    {
        if (!_initialized) return;
        Notification?.SetActive(false);
        NotificationText?.SetActive(false);
        var key = _episodeManager.CurrentEpisodeType;
        var total = Math.Max(1, _episodeTasksLoader.GetNumberOfTasks(key));
        var completed = Math.Min(_episodeManager.CompletedTaskCount, total);
        if (ProgressBarFillImage is { } fill) fill.fillAmount = completed / (float)total;
        if (ProgressText is not null) ProgressText.text = string.Format("{0} / {1}", completed, total);
        var done = _episodeManager.CurrentEpisode is not null && _episodeManager.IsAllTasksCompleted();
        var taken = _episodeManager.IsEpisodeRewardTaken;
        if (CaptionText is not null) CaptionText.text = done && taken && !_episodeManager.IsAllEpisodesCompleted ? "Next Room" : "Tasks";
        if (done)
        {
            if (!_episodeManager.IsAllEpisodesCompleted || !taken) ShowBadge("!");
            _signalBus.Fire(new NewAreaButtonSignal(taken));
        }
        else
        {
            var stars = _profile.starAmount;
            var count = 0;
            foreach (var task in _episodeManager.GetActiveTasks())
                if (task.RequiredStarAmount <= stars) count++;
            foreach (var extra in _badgeCounts) count += extra.BadgeCount;
            if (count >= 1) ShowBadge(string.Format("{0}", count));
        }
        Updated?.Invoke();
    }

    private void ShowBadge(string text)
    {
        if (CompletableTaskCountText is not null) CompletableTaskCountText.text = text;
        Notification?.SetActive(true);
    }
}
