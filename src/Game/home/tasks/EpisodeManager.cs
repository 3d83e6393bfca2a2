using Engine.Signals;
using OrviaSDK.Services;

namespace Vestroon.Home;

/// <summary>
/// The spine of the home renovation: the current room and its save piece, its active tasks, and one task at a time
/// from "Do It" through the variation picker to the star spend, the experience and the refill; it hands a finished
/// room over to the completion gift and moves on to the next room when the next-room popups ask for it.
/// </summary>
public sealed class EpisodeManager : IDisposable, IFirstRoomShow
{
    public const string LogTag = "EpisodeManager";
    public const string ExperienceSource = "meta_task";
    public const string MetaTaskDoneEvent = "meta_task_done";

    private readonly EpisodeTasksLoader _episodeTasksLoader;
    private readonly SignalBus _signalBus;
    private readonly IGameManager _gameManager;
    private readonly IWalletProfile _profile;
    private readonly GameData _gameData;
    private readonly HomeRoomView _rooms;
    private readonly OrviaPlayerStateService? _orviaPlayerStateService;
    private readonly List<Action> _unsubscribe = new();
    private bool _canCompleteTask;
    private bool _comingSoonPopUpShownBefore;

    public EpisodeManager(EpisodeTasksLoader episodeTasksLoader, SignalBus signalBus, IGameManager gameManager, IWalletProfile profile,
        GameData gameData, HomeRoomView rooms, OrviaPlayerStateService? orviaPlayerStateService = null)
    {
        _episodeTasksLoader = episodeTasksLoader;
        _signalBus = signalBus;
        _gameManager = gameManager;
        _profile = profile;
        _gameData = gameData;
        _rooms = rooms;
        _orviaPlayerStateService = orviaPlayerStateService;
        On<StarUpdatedSignal>(CheckEpisodeObjectives);
        On<CompleteEpisodeObjectiveRequestedSignal>(s => OnCompleteEpisodeObjectiveRequested(s.EpisodeTask).Forget());
        On<PreVariationSelectionEndedSignal>(OnPreVariationSelectionEnded);
        On<PostVariationSelectionEndedSignal>(OnPostVariationSelectionEnded);
        rooms.RoomShown += SetCurrentEpisode;
        _unsubscribe.Add(() => rooms.RoomShown -= SetCurrentEpisode);
        // The room view shows the first room through the room manager, so its tasks are ready with it.
        rooms.ShowFirstRoomThrough(this);
    }

    private void On<T>(Action<T> handler)
    {
        _signalBus.Subscribe(handler);
        _unsubscribe.Add(() => _signalBus.TryUnsubscribe(handler));
    }

    public void Dispose()
    {
        foreach (var end in _unsubscribe) end();
        _unsubscribe.Clear();
    }

    // Collaborators made after the manager: the scene wires them.
    public GameSceneManager? GameSceneManager { get; set; }
    public PopupManager? PopupManager { get; set; }
    public EpisodeGiftController? EpisodeGiftController { get; set; }
    public EpisodeTasksButtonController? EpisodeTasksButtonController { get; set; }
    public EditScreen? EditScreen { get; set; }

    /// <summary>The variation picker of the home.</summary>
    public EpisodeObjectiveVariationViewer? EpisodeObjectiveVariationViewer { get; set; }

    public MetaEpisodeDataPiece EpisodeDataPiece { get; private set; } = new(string.Empty);

    public Episode? CurrentEpisode { get; private set; }

    public bool CanCompleteTask => _canCompleteTask;

    public int EpisodeIndex
    {
        get => _gameData.episode.currentEpisodeIndex;
        set => _gameData.episode.SetCurrentEpisodeIndex(value);
    }

    public int NumberOfEpisodes => EpisodeLoader.numberOfEpisodes;

    public string CurrentEpisodeType =>
        NumberOfEpisodes == 0 ? string.Empty : EpisodeLoader.OrderEpisodeTypes[Math.Clamp(EpisodeIndex, 0, NumberOfEpisodes - 1)];

    /// <summary>The last room of the list is the end of the content, also while its tasks are open.</summary>
    public bool IsAllEpisodesCompleted => EpisodeIndex >= NumberOfEpisodes - 1;

    public bool IsEpisodeRewardTaken
    {
        get => _gameData.episode.isEpisodeRewardTaken;
        set => _gameData.episode.SetEpisodeRewardTakenStatus(value);
    }

    Task IFirstRoomShow.ShowFirstRoom() => Initialize();

    /// <summary>Loads the current room: clamps the index, takes its piece and tasks, then instantiates it.</summary>
    public async Task Initialize()
    {
        if (NumberOfEpisodes == 0) return;
        EpisodeIndex = Math.Clamp(EpisodeIndex, 0, NumberOfEpisodes - 1);
        EpisodeDataPiece = _gameData.metaEpisodes.GetMetaEpisode(CurrentEpisodeType);
        if (TryGetLastCompletedTask(out var last)) Pellwick.Analytics.Analytics.AddParameter("episode_last_task", last!.Id);
        Log.Debug(LogTag, string.Format("Initializing, current episode : {0}", EpisodeIndex));
        LoadActiveTasks();
        await _rooms.ShowRoom(EpisodeIndex);
    }

    /// <summary>Before the room loads (it loads when the home first shows), takes the current room's saved piece, so a
    /// player who starts on the board sees the tasks the stars pay for on the tasks tab.</summary>
    public void ReadSavedRoom()
    {
        if (CurrentEpisode is null && NumberOfEpisodes > 0 && EpisodeDataPiece.activeTasks.Count == 0)
            EpisodeDataPiece = _gameData.metaEpisodes.GetMetaEpisode(CurrentEpisodeType);
    }

    /// <summary>Starts loading the current room when no screen has asked for it yet; once begun, does nothing.</summary>
    public void LoadRoom() => _rooms.Preload();

    /// <summary>Takes a freshly loaded room as current: the view has placed it and shown its saved choices.</summary>
    public void SetCurrentEpisode(Episode episode)
    {
        Log.Debug("Remote", "Set current episode!");
        CurrentEpisode = episode;
        // A room whose object for an active task is missing would hang that task: it is reported at once.
        foreach (var id in EpisodeDataPiece.activeTasks)
            if (!episode.IdToAsset.ContainsKey(id))
                Log.Error(LogTag, "Room " + episode.EpisodeKey + " has no object for its task " + id + "; the task cannot be played");
        CheckEpisodeObjectives(default);
        EpisodeGiftController?.Initialize();
        var saved = EpisodeDataPiece.GetEpisodeAssetsVariationData();
        var finished = new List<EpisodeAsset>();
        foreach (var asset in episode.IdToAsset.Values)
            if (saved.ContainsKey(asset.ID)) finished.Add(asset);
        EditScreen?.Initialize(finished);
        EpisodeTasksButtonController?.UpdateButton();
        Pellwick.Analytics.Analytics.AddParameter("episode_id", EpisodeIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        EpisodeTasksButtonController?.OnRoomReady();
    }

    public EpisodeAsset? GetEpisodeAsset(string id) =>
        CurrentEpisode is not null && CurrentEpisode.IdToAsset.TryGetValue(id, out var asset) ? asset : null;

    /// <summary>Every row of the room's table is completed: a table that dropped completed rows still finishes.</summary>
    public bool IsAllTasksCompleted() => IsAllTasksCompleted(CurrentEpisodeType);

    public bool IsAllTasksCompleted(string episodeKey)
    {
        var rows = _episodeTasksLoader.GetTasks(episodeKey);
        if (rows.Count == 0) return false;
        foreach (var row in rows)
            if (!EpisodeDataPiece.IsTaskIdCompleted(row.Id)) return false;
        return true;
    }

    public bool IsEpisodeCompleted(string episodeKey)
    {
        var position = Array.IndexOf(EpisodeLoader.OrderEpisodeTypes.ToArray(), episodeKey);
        return position >= 0 && position < EpisodeIndex;
    }

    public int CompletedTaskCount => EpisodeDataPiece.dataObject?.completedTasks.Count ?? 0;

    /// <summary>The active tasks' rows in their saved order; ids without a row are left out.</summary>
    public List<EpisodeTask> GetActiveTasks()
    {
        var tasks = new List<EpisodeTask>();
        if (IsAllTasksCompleted()) return tasks;
        foreach (var id in EpisodeDataPiece.activeTasks)
            if (FindTask(id) is { } task) tasks.Add(task);
        return tasks;
    }

    private EpisodeTask? FindTask(string id)
    {
        foreach (var row in _episodeTasksLoader.GetTasks(CurrentEpisodeType))
            if (row.Id == id) return row;
        return _episodeTasksLoader.GetTaskWithId(CurrentEpisodeType, id);
    }

    public int GetMinStarAmountOfActiveObjectives()
    {
        if (CurrentEpisode is null || IsAllEpisodesCompleted) return -1;
        if (EpisodeDataPiece.dataObject is null)
        {
            BrightwellHelper.BreaklineLog("_episodeData is null. Cannot get min amount.");
            return -1;
        }
        var min = -1;
        foreach (var id in EpisodeDataPiece.activeTasks)
        {
            if (FindTask(id) is not { } task)
            {
                Log.Error(LogTag, "Task " + id + " not found for episode " + CurrentEpisodeType);
                continue;
            }
            if (min < 0 || task.RequiredStarAmount < min) min = task.RequiredStarAmount;
        }
        return min;
    }

    public void CheckEpisodeObjectives(StarUpdatedSignal _)
    {
        var min = GetMinStarAmountOfActiveObjectives();
        if (min < 1)
        {
            _signalBus.Fire(new CompletableEpisodeObjectiveExistsSignal(false, 0));
            return;
        }
        var stars = _profile.starAmount;
        var count = 0;
        foreach (var id in EpisodeDataPiece.activeTasks)
            if (FindTask(id) is { } task && task.RequiredStarAmount <= stars) count++;
        _signalBus.Fire(new CompletableEpisodeObjectiveExistsSignal(stars >= min, count));
    }

    /// <summary>Fills an empty active list from the table and opens the gate, unless the room is finished.</summary>
    public void LoadActiveTasks()
    {
        if (IsAllTasksCompleted()) return;
        var active = EpisodeDataPiece.activeTasks;
        // A done id never stays active (a save from before a table change may hold one).
        active.RemoveAll(EpisodeDataPiece.IsTaskIdCompleted);
        if (active.Count == 0)
        {
            var last = EpisodeDataPiece.lastAddedEpisodeIndex;
            var added = _episodeTasksLoader.GetNewTaskIds(CurrentEpisodeType, EpisodeDataPiece, Array.Empty<string>(), ref last);
            EpisodeDataPiece.lastAddedEpisodeIndex = last;
            active.AddRange(added);
            HandleChangedEpisodeTasksJson();
            EpisodeDataPiece.SaveData();
        }
        _canCompleteTask = true;
    }

    /// <summary>The table changed since the progress was saved and nothing after the last position is open: the
    /// open rows are taken again from the start.</summary>
    public void HandleChangedEpisodeTasksJson()
    {
        var active = EpisodeDataPiece.activeTasks;
        if (IsAllTasksCompleted() || active.Count > 0) return;
        try
        {
            Log.Debug(LogTag, "Handle changed EpisodeTasksJson flow triggered. Active tasks is currently empty.");
            foreach (var row in _episodeTasksLoader.GetTasks(CurrentEpisodeType).OrderBy(r => r.No))
            {
                if (EpisodeDataPiece.IsTaskIdCompleted(row.Id)) continue;
                active.Add(row.Id);
                if (row.IsPrerequisite || active.Count >= EpisodeTasksLoader.MaxActiveTasks) break;
            }
            Log.Debug(LogTag, "Active tasks: " + string.Join(", ", active));
            EpisodeDataPiece.SaveData();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>Starts completing a task: one at a time, paid for, on an object the room has.</summary>
    public async Task OnCompleteEpisodeObjectiveRequested(EpisodeTask task)
    {
        if (!_canCompleteTask) return;
        if (_profile.starAmount < task.RequiredStarAmount)
        {
            _signalBus.Fire(new PopupRequestedSignal<StarPopup>(null));
            return;
        }
        if (GetEpisodeAsset(task.Id) is not { } asset)
        {
            // Nothing is taken and nothing waits: the gate stays open and no empty layer is shown.
            Log.Error(LogTag, "Room " + CurrentEpisodeType + " has no object " + task.Id + "; the task is skipped");
            return;
        }
        _signalBus.Fire(new PopupRequestedSignal<EmptyEpisodeLayerPopup>(null));
        _canCompleteTask = false;
        _signalBus.Fire(new PreEpisodeTaskCompletedSignal(task, null));
        try
        {
            if (GameSceneManager is { } scenes) await scenes.HideMenu(true);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        _signalBus.Fire(new VariationSelectionRequestedSignal(asset, false));
    }

    public void OnPreVariationSelectionEnded(PreVariationSelectionEndedSignal signal)
    {
        if (signal.IsCanceled || signal.EpisodeAsset is not { } asset) return;
        EpisodeDataPiece.SetEpisodeAssetVariationData(asset.ID, signal.SelectedVariationIndex);
        if (signal.IsEditing) return;
        _orviaPlayerStateService?.DecrementRemainingTaskCount();
        var episodes = _gameData.episode;
        episodes.SetTotalCompletedTaskCount(episodes.totalCompletedTaskCount + 1);
        var task = FindTask(asset.ID);
        var active = EpisodeDataPiece.activeTasks;
        if (task is not null)
        {
            var trigger = EventMetaTaskDone.TriggerOf(CurrentEpisodeType, task.No);
            episodes.SetLastCompletedEpisodeTaskString(trigger);
            _gameManager.SpendStar(task.RequiredStarAmount, trigger);
            _gameManager.IncreaseExperiencePoint(task.RewardExperienceAmount, false, ExperienceSource);
            var option = asset.Variations.Length > 1 ? signal.SelectedVariationIndex + 1 : signal.SelectedVariationIndex;
            EventMetaTaskDone.Send(task.No, task.RequiredStarAmount, option, trigger);
            Pellwick.Analytics.Analytics.AddParameter("episode_last_task", task.Id);
        }
        else
        {
            Log.Error(LogTag, "The chosen object " + asset.ID + " is no task of room " + CurrentEpisodeType);
        }
        active.Remove(asset.ID);
        if (!IsAllTasksCompleted())
        {
            var last = EpisodeDataPiece.lastAddedEpisodeIndex;
            var added = _episodeTasksLoader.GetNewTaskIds(CurrentEpisodeType, EpisodeDataPiece, active, ref last);
            if (added.Count > 0)
            {
                EpisodeDataPiece.lastAddedEpisodeIndex = last;
                active.AddRange(added);
            }
            HandleChangedEpisodeTasksJson();
        }
        else
        {
            // Saved with the last completion, so quitting before the gift still offers the gift next time.
            IsEpisodeRewardTaken = false;
        }
        EpisodeDataPiece.SaveData();
    }

    public void OnPostVariationSelectionEnded(PostVariationSelectionEndedSignal signal)
    {
        if (signal.IsCanceled)
        {
            PopupManager?.ClearPopupsOf<EmptyEpisodeLayerPopup>();
        }
        else if (signal.IsFirstTimeSelecting && !signal.IsEditing && signal.EpisodeAsset is { } asset)
        {
            var task = FindTask(asset.ID);
            _signalBus.Fire(new PostEpisodeTaskCompletedSignal(task, asset));
            var start = asset.ExperienceAnimStartPoint?.position ?? asset.transform.position;
            _signalBus.Fire(new PopupRequestedSignal<EpisodeExperienceGainPopup>(
                new Common.Collections.Pair<Vector2, int>(new Vector2(start.X, start.Y), task?.RewardExperienceAmount ?? 0)));
            PopupManager?.ClearPopupsOf<EmptyEpisodeLayerPopup>();
            EditScreen?.CreateEditIndicator(asset);
            if (IsAllTasksCompleted())
            {
                IsEpisodeRewardTaken = false;
                EpisodeTasksButtonController?.OnClicked();
                return;
            }
        }
        _signalBus.Fire(new StarUpdatedSignal(false, 0));
        _canCompleteTask = true;
    }

    /// <summary>False while "Hall" or "SamsDriveway" has fewer than three tasks done: the picker then has no cancel.</summary>
    public bool CanPlayerExitFromVariationSelection()
    {
        var key = CurrentEpisodeType;
        if (key is not ("Hall" or "SamsDriveway")) return true;
        return CompletedTaskCount >= 3;
    }

    /// <summary>The last finished task: in this room, or the last row of the room before.</summary>
    public bool TryGetLastCompletedTask(out EpisodeTask? task)
    {
        task = null;
        var completed = CompletedTaskCount;
        if (completed > 0)
        {
            var rows = _episodeTasksLoader.GetTasks(CurrentEpisodeType);
            if (completed - 1 < rows.Count) task = rows[completed - 1];
            return task is not null;
        }
        if (EpisodeIndex <= 0 || EpisodeIndex - 1 >= NumberOfEpisodes) return false;
        var previous = _episodeTasksLoader.GetTasks(EpisodeLoader.OrderEpisodeTypes[EpisodeIndex - 1]);
        if (previous.Count == 0) return false;
        task = previous[^1];
        return true;
    }

    public void ShowEpisode()
    {
        if (CurrentEpisode is null) return;
        Log.Warning(LogTag, "<color=red>ShowEpisode:</color>  ----");
        if (IsAllEpisodesCompleted) ShowComingSoonPopup();
    }

    public void ShowComingSoonPopup()
    {
        if (_comingSoonPopUpShownBefore) return;
        _comingSoonPopUpShownBefore = true;
        _signalBus.Fire(new PopupRequestedSignal<ComingSoonPopup>(null));
    }

    /// <summary>Moves on to the next room; its gift flag starts clear, so the gift can never be taken as done.</summary>
    public void IncrementEpisodeIndex()
    {
        EpisodeIndex += 1;
        IsEpisodeRewardTaken = false;
    }

    public Task LoadNextEpisode()
    {
        if (EpisodeIndex + 1 < NumberOfEpisodes) _rooms.Loader.PreloadEpisodeAsync(EpisodeIndex + 1).Forget();
        return Task.CompletedTask;
    }

    /// <summary>Replaces the room on screen by the one at the (already advanced) index.</summary>
    public Task ShowNextEpisode() => Initialize();

    /// <summary>Developer option: jump to a room.</summary>
    public Task SetEpisode(int index)
    {
        EpisodeIndex = index;
        return Initialize();
    }

    /// <summary>Developer option: shows the room of that index without changing the current index or its tasks.</summary>
    public Task LoadEpisodeSR(int index) => _rooms.ShowRoom(index);

    /// <summary>Developer option: everything but the room's last row done with variation 0.</summary>
    public void GoToLastEpisodeTask()
    {
        var rows = _episodeTasksLoader.GetTasks(CurrentEpisodeType);
        if (rows.Count == 0) return;
        var record = EpisodeDataPiece.dataObject ??= new DataObjectEpisode();
        record.completedTasks.Clear();
        record.activeTasks.Clear();
        for (var i = 0; i < rows.Count - 1; i++) record.completedTasks.Add(new DataObjectEpisode.Task(rows[i].Id, 0));
        record.activeTasks.Add(rows[^1].Id);
        EpisodeDataPiece.lastAddedEpisodeIndex = rows.Count - 1;
        CurrentEpisode?.SyncAssets(EpisodeDataPiece.GetEpisodeAssetsVariationData());
        _canCompleteTask = true;
        EpisodeTasksButtonController?.UpdateButton();
    }
}
