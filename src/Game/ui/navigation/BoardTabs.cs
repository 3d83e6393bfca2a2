using Engine;
using Engine.Composition;
using Engine.Tweening;
using Engine.UI;
using Vestroon.Progression;

namespace Vestroon.UI;

/// <summary>The back tab: to home; locked for first-time group B until level 2. Its dot says a live event has
/// something waiting at home; it is checked from the game manager's end on (the scene activates it then), on the
/// changes that may move it.</summary>
public sealed class BackTabComponent : GameScreenMenuTabComponent
{
    [Inject] private GameSceneManager? _gameSceneManager = null;
    [Inject] private IReadOnlyList<IHomeNotice>? _notices = null;

    private readonly List<Action> _unsubscribe = new();
    private bool _listening;

    public SceneObject? NotificationIcon { get; set; }

    /// <summary>False until the game manager is initialised: the features answer only from then on.</summary>
    public bool IsNotificationActive { get; private set; }

    protected override (int Level, string TabType, bool OverrideOrdersText) LockInfo => (2, "menu", false);

    protected override void Start()
    {
        base.Start();
        if (_listening) return;
        _listening = true;
        foreach (var notice in _notices ?? [])
        {
            Action changed = CheckForNotification;
            notice.HomeNoticeChanged += changed;
            _unsubscribe.Add(() => notice.HomeNoticeChanged -= changed);
        }
        if (_signalBus is { } bus)
        {
            Listen<LevelUpPopupClosedSignal>(bus, CheckForNotification);
            Listen<Vestroon.Orders.ItemOrderCompletedSignal>(bus, CheckForNotification);
            Listen<Vestroon.Orders.ArenaOrderCompletedSignal>(bus, CheckForNotification);
            Listen<PreGameSceneModeUpdatedSignal>(bus, CheckForNotification);
            Listen<StarTournamentEndedSignal>(bus, CheckForNotification);
            Listen<Vestroon.Config.TitleDataRefreshedSignal>(bus, () => CheckAtEndOfFrame().Forget());
        }
        // The board screen may first show after the game manager finished (a player who starts at home): the scene
        // activated the dot then already.
        if (IsNotificationActive) CheckForNotification();
        else HideNotification();
    }

    private void Listen<T>(Engine.Signals.SignalBus bus, Action handler)
    {
        bus.Subscribe<T>(handler);
        _unsubscribe.Add(() => bus.TryUnsubscribe<T>(handler));
    }

    protected override void OnDestroy()
    {
        foreach (var end in _unsubscribe) end();
        _unsubscribe.Clear();
    }

    public override void OnClick() => _gameSceneManager?.ShowMenu(true, false).Forget();

    private async Task CheckAtEndOfFrame()
    {
        await EngineTask.EndOfFrame();
        CheckForNotification();
    }

    public void ActivateNotification()
    {
        IsNotificationActive = true;
        CheckForNotification();
    }

    /// <summary>Shows the dot when any feature has something waiting; hides it otherwise.</summary>
    public void CheckForNotification()
    {
        if (!IsNotificationActive || !IsAlive(this)) return;
        var any = false;
        foreach (var notice in _notices ?? [])
        {
            if (!notice.HasHomeNotice()) continue;
            any = true;
            break;
        }
        if (any) ShowNotification();
        else HideNotification();
    }

    public void ShowNotification() => NotificationIcon?.SetActive(true);

    public void HideNotification() => NotificationIcon?.SetActive(false);
}

/// <summary>The shop tab: opens the gold shop; locked for first-time group B until level 4.</summary>
public sealed class ShopTabComponent : GameScreenMenuTabComponent
{
    protected override (int Level, string TabType, bool OverrideOrdersText) LockInfo => (4, "shop", false);

    public override void OnClick() =>
        _signalBus?.Fire(new PopupRequestedSignal<GoldPopup>(new ShopPopupData { missingGoldCount = -1, scrollToPassIndex = -1, OpenTrigger = Vestroon.Analytics.EventShopOpen.GameNavigator }));
}

/// <summary>The tasks tab: the room's tasks, with a badge counting the tasks the stars pay for.</summary>
public sealed class TasksTabComponent : GameScreenMenuTabComponent
{
    public const string TasksTabLockKey = "Tasks_Tab_Lock";
    public const int UnlockLevel = 2;

    [Inject] private IWalletProfile? _profile = null;
    [Inject] private IRoomTasks? _tasks = null;
    [Inject] private IReadOnlyList<IDailyQuestsCount>? _quests = null;
    [Inject] private IReadOnlyList<ITasksBadgeCount>? _extras = null;
    // The arena is the game scene's: a scene without one has no arena for the badge to step aside for.
    [Inject] private IReadOnlyList<Vestroon.Competition.IArenaStatus>? _arena = null;
    private Sequence? _hintAnimSequence;
    private readonly List<Action> _unsubscribe = new();

    public SceneObject? EpisodeTaskNotification { get; set; }
    public Text? CompletableTaskCountText { get; set; }

    public int CompletableEpisodeTaskCountNotif { get; private set; }

    /// <summary>For a tab made outside a scene's container.</summary>
    public void Construct(IWalletProfile profile, IRoomTasks tasks, IReadOnlyList<IDailyQuestsCount> quests, IReadOnlyList<ITasksBadgeCount>? extras = null,
        Vestroon.Competition.IArenaStatus? arena = null)
    {
        _profile = profile;
        _tasks = tasks;
        _quests = quests;
        _extras = extras;
        _arena = arena is null ? null : [arena];
    }

    protected override (int Level, string TabType, bool OverrideOrdersText) LockInfo => (2, "tasks", true);

    /// <summary>A tap opens the room's tasks as the home's tasks button does.</summary>
    public override void OnClick() => _tasks?.OpenTasks();

    protected override void Start()
    {
        base.Start();
        if (_unsubscribe.Count > 0 || _signalBus is not { } bus) return;
        // A quest ready to hand in, or an order handed in, changes the count while the board shows.
        Action update = UpdateButton;
        bus.Subscribe<DailyQuestCanCompletedQuestCountChangedSignal>(update);
        bus.Subscribe<Vestroon.Orders.ItemOrderCompletedSignal>(update);
        _unsubscribe.Add(() => bus.TryUnsubscribe<DailyQuestCanCompletedQuestCountChangedSignal>(update));
        _unsubscribe.Add(() => bus.TryUnsubscribe<Vestroon.Orders.ItemOrderCompletedSignal>(update));
    }

    protected override void OnDestroy()
    {
        foreach (var end in _unsubscribe) end();
        _unsubscribe.Clear();
        base.OnDestroy();
    }

    public override void Unlock()
    {
        base.Unlock();
        DataStorage.SetInt(TasksTabLockKey, 1, false);
        // A locked tab kept no badge: the count is shown as it opens.
        UpdateButton();
    }

    /// <summary>The badge: "!" when the room is done and more rooms wait, else the affordable tasks plus the quests and
    /// what features add.</summary>
    public void UpdateButton()
    {
        if (IsLocked || InArena()) return;
        EpisodeTaskNotification?.SetActive(false);
        if (_tasks?.RoomDoneWithMoreLeft() == true)
        {
            ShowBadge("!");
            return;
        }
        var stars = _profile?.starAmount ?? 0;
        var count = 0;
        if (_tasks is not null)
            foreach (var price in _tasks.OpenTaskPrices()) if (price <= stars) count++;
        CompletableEpisodeTaskCountNotif = count;
        var total = count;
        if (_quests is not null)
            foreach (var source in _quests)
            {
                var (quests, slots) = source.DailyQuests();
                total += Math.Clamp(quests, 0, Math.Max(0, slots));
            }
        // What features add beside (the Daily Deliveries chests to claim), as on the home's tasks button.
        if (_extras is not null)
            foreach (var extra in _extras) total += Math.Max(0, extra.BadgeCount);
        if (total >= 1) ShowBadge(string.Format("{0}", total));
    }

    // While the player is in an arena the badge is left as it stands: the arena's own board counts then.
    private bool InArena()
    {
        if (_arena is null) return false;
        foreach (var arena in _arena)
            if (arena.PlayerArenaStatus is not (Vestroon.Competition.PlayerArenaStatus.Unknown or Vestroon.Competition.PlayerArenaStatus.NotJoined)) return true;
        return false;
    }

    private void ShowBadge(string text)
    {
        if (CompletableTaskCountText is not null) CompletableTaskCountText.text = text;
        EpisodeTaskNotification?.SetActive(true);
    }

    public Task AnimateHint()
    {
        var icon = IconImage?.transform ?? transform;
        _hintAnimSequence?.Kill();
        var rotate = 0f;
        void Set(float z)
        {
            rotate = z;
            icon.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathF.PI / 180f);
        }
        var rotation = Tweens.Sequence()
            .Append(Tween.To(() => rotate, Set, 10f, 0.045f)).Append(Tween.To(() => rotate, Set, -10f, 0.09f))
            .Append(Tween.To(() => rotate, Set, 10f, 0.09f)).Append(Tween.To(() => rotate, Set, -10f, 0.09f))
            .Append(Tween.To(() => rotate, Set, 0f, 0.045f));
        var scale = Tweens.Sequence().Append(icon.TweenScale(0.71f * 0.95f, 0.15f)).Append(icon.TweenScale(0.71f, 0.3f));
        _hintAnimSequence = Tweens.Sequence().SetTarget(icon).Append(rotation).Join(scale);
        return _hintAnimSequence.AsyncWaitForCompletion();
    }
}

/// <summary>The reward-queue tab: there while rewards wait in the queue (the strip's reward button hands them out); a tap
/// does nothing of its own.</summary>
public sealed class ItemQueueTabComponent : GameScreenMenuTabComponent
{
    public override void OnClick() { }
}
