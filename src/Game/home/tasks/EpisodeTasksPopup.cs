/*
 * Shows the room's task list, keeps its rows in step with the data given at each opening, and
 * plays the completion that happened while it was closed. A signal stores the finished task in
 * _lastCompletedEpisodeTask; the next Init then draws the bar one task back, keeps that task's row
 * and hides new rows. OnShow starts SetEpisodeTaskViewers, which moves the bar on, plays the old
 * row out and brings the new ones in. When all tasks are done it awaits the gift and closes. Rows
 * are pooled: each moves between the active and the available list.
 */
using Engine.Tweening;
using Engine.Composition;
using Engine.Signals;
using Engine.UI;

namespace Vestroon.Home;

/// <summary>
/// The room's task list: its name, its progress towards the gift, and the active tasks as rows with "Do It". A task
/// completed since the last opening is played first (tick, row out, bar on); after the room's last task it hands
/// over to the completion gift.
/// </summary>
public sealed class EpisodeTasksPopup : Popup
{
    public const float BarWidth = 760f;
    /// <summary>
    /// Fill width at 100 percent. The fill starts 10 inside a back that is 780 wide, so it ends at
    /// 776.7 and still fits.
    /// </summary>
    public const float CompletedWidth = 766.7f;

    [Inject] private SignalBus? _signalBus = null;
    [Inject] private EpisodeGiftController _episodeGiftController = null!;
    [Inject] private GameSceneManager _gameSceneManager = null!;
    [Inject] private EpisodeTasksLoader _episodeTasksLoader = null!;
    [Inject] private UIAnimationController _uiAnimationController = null!;
    [Inject] private EpisodeTasksPanels _panels = null!;
    [Inject] private IResolver _scope = null!;

    public Text TitleText { get; set; } = null!;
    public Button CloseButton { get; set; } = null!;
    public RectTransform ProgressBarImage { get; set; } = null!;
    public Text ProgressPercentageText { get; set; } = null!;
    public Image RewardImage { get; set; } = null!;
    public RectTransform TaskViewerPanel { get; set; } = null!;
    public SceneObject InnerInputBlocker { get; set; } = null!;

    /// <summary>
    /// Init sets this back at each opening, because a finished room leaves it at NoAnim.
    /// </summary>
    private PopupAnimation _outAnim = PopupAnimations.ScaleAndFadeOut;
    /// <summary>
    /// Also holds the finished task's row until its exit has played, so it can have more rows than
    /// there are active tasks.
    /// </summary>
    private readonly List<EpisodeTaskViewer> _activeEpisodeTaskViewers = new();
    private readonly List<EpisodeTaskViewer> _availableEpisodeTaskViewers = new();
    /// <summary>
    /// Finds a row by task instance, not by equality. An entry lives from the row's creation until
    /// its reset.
    /// </summary>
    private readonly Dictionary<EpisodeTask, EpisodeTaskViewer> _episodeTaskToViewer = new(ReferenceEqualityComparer.Instance);
    private readonly List<Action> _unsubscribe = new();
    private bool _initialized;
    private string _episodeType = string.Empty;
    private int _prevPercentage;
    /// <summary>
    /// Not null means a completion waits to be played. The signal sets it, and
    /// SetEpisodeTaskViewers takes and clears it.
    /// </summary>
    private EpisodeTask? _lastCompletedEpisodeTask;
    private EpisodeTasksPopupData _episodeTasksPopupData = new();

    /// <summary>
    /// Distance from one row's top to the next: three rows sit at 0, -210 and -420.
    /// </summary>
    public const float RowSpacing = 210f;

    public override PopupAnimation animIn => PopupAnimations.ScaleAndFadeIn;

    public override PopupAnimation animOut => _outAnim;

    public IReadOnlyList<EpisodeTaskViewer> Rows => _activeEpisodeTaskViewers;

    /// <summary>The first row of a task still to do: the row of the task done last stays first while it plays out.</summary>
    public EpisodeTaskViewer? FirstOpenRow =>
        _activeEpisodeTaskViewers.FirstOrDefault(r => r.EpisodeTask is { } task && _episodeTasksPopupData.ActiveTasks.Contains(task));

    [Inject]
    public void Construct(SignalBus signalBus)
    {
        _signalBus = signalBus;
        // The delegates stay in locals so that the same instances can be unsubscribed later. The
        // subscriptions last while the popup is hidden, which is how a completion is noted after
        // the list has closed.
        Action<PreEpisodeTaskCompletedSignal> pre = _ => Close();
        Action<PostEpisodeTaskCompletedSignal> post = s => _lastCompletedEpisodeTask = s.EpisodeTask;
        signalBus.Subscribe(pre);
        signalBus.Subscribe(post);
        _unsubscribe.Add(() => signalBus.TryUnsubscribe(pre));
        _unsubscribe.Add(() => signalBus.TryUnsubscribe(post));
    }

    /// <summary>
    /// Without this the bus would go on calling a destroyed popup.
    /// </summary>
    protected override void OnDestroy()
    {
        foreach (var end in _unsubscribe) end();
        _unsubscribe.Clear();
    }

    /// <summary>The view a feature's panel built into this list (the day's deliveries above the tasks, the Daily
    /// Deliveries strip below), shown or not; null before the list first opened.</summary>
    public T? Panel<T>() where T : Behaviour => sceneObject.GetComponentInChildren<T>(includeInactive: true);

    /// <summary>Injects a panel's view built into the list from the scope the list was injected from (the board's,
    /// which sees the pool and the scene).</summary>
    public void InjectPanel(SceneObject view) => Templates.InjectTree(view, _scope);

    /// <summary>Moves the list down by this much (0 puts it back in the middle), so a panel a feature stands above
    /// it clears the HUD's counters.</summary>
    public void MakeRoomAbove(float height)
    {
        var root = (RectTransform)transform;
        // Sets an absolute offset, so repeated calls don't add up: 120 gives y -120, and a
        // negative height counts as 0.
        root.anchoredPosition = new Vector2(root.anchoredPosition.X, -Math.Max(0f, height));
    }

    /// <summary>
    /// True from the completion signal until OnShow's playback takes the task.
    /// </summary>
    public bool IsLastTaskViewerWillAnimate() => _lastCompletedEpisodeTask is not null;

    public override void SetupScreenName() => screenName = PopupsNames.EpisodeTasksPopup;

    public override void Init(object? data)
    {
        // Init runs at each opening, but the listener must be added once, or a click would call
        // Close several times.
        if (!_initialized)
        {
            _initialized = true;
            CloseButton.onClick.AddListener(Close);
        }
        RewardImage.sceneObject.SetActive(true);
        CloseButton.sceneObject.SetActive(true);
        _outAnim = PopupAnimations.ScaleAndFadeOut;
        // Null or data of another type falls back to a default object, so the code below needs no
        // null checks.
        _episodeTasksPopupData = data as EpisodeTasksPopupData ?? new EpisodeTasksPopupData();
        _episodeType = _episodeTasksPopupData.EpisodeType;
        TitleText.text = EpisodeLoader.EpisodeNames.GetValueOrDefault(_episodeType, _episodeType);
        _episodeGiftController?.SetEpisodeTaskPopupRewardSprite(RewardImage);
        // With a completion waiting, the bar starts one task back so that the playback has a step
        // to show: 3 of 5 done opens at 2 of 5.
        if (_lastCompletedEpisodeTask is null)
            SetProgressBar(false, _episodeTasksPopupData.TotalTaskCount, _episodeTasksPopupData.CompletedTaskCount);
        else
            SetProgressBar(false, _episodeTasksPopupData.TotalTaskCount, Math.Max(0, _episodeTasksPopupData.CompletedTaskCount - 1));
        CreateEpisodeTaskViewers(_episodeTasksPopupData.ActiveTasks);
        // Holds off taps until SetEpisodeTaskViewers ends; each of its ways out, the catch
        // included, switches the blocker off again.
        InnerInputBlocker.SetActive(true);
        var panels = _panels.All;
        for (var i = 0; i < panels.Count; i++) panels[i].Opened(this);
    }

    public override void OnShow()
    {
        var panels = _panels.All;
        for (var i = 0; i < panels.Count; i++) panels[i].Shown();
        SetEpisodeTaskViewers().Forget();
    }

    public override void OnHide()
    {
        var panels = _panels.All;
        for (var i = 0; i < panels.Count; i++) panels[i].Hidden();
    }

    public void Close()
    {
        // The completion signal also calls this while the list is closed, when there is nothing to
        // hide.
        if (isShowing) Hide();
    }

    private void CreateEpisodeTaskViewers(List<EpisodeTask> active)
    {
        // Loops over a copy, because ResetEpisodeTaskViewer removes rows from the list.
        foreach (var row in _activeEpisodeTaskViewers.ToArray())
        {
            // The finished task may be gone from the active ones, but its row must survive for the
            // playback to animate it.
            if (row.EpisodeTask is { } task && ReferenceEquals(task, _lastCompletedEpisodeTask)) continue;
            if (row.EpisodeTask is { } kept && active.Contains(kept)) row.CompleteButton.interactable = true;
            else ResetEpisodeTaskViewer(row);
        }
        for (var i = 0; i < active.Count; i++)
        {
            var task = active[i];
            if (_episodeTaskToViewer.ContainsKey(task)) continue;
            var row = GetEpisodeTaskViewer();
            // Icons match tasks by index; a task beyond the end of the icon list gets none.
            var icon = i < _episodeTasksPopupData.TaskIcons.Count ? _episodeTasksPopupData.TaskIcons[i] : null;
            row.Initialize(this, _episodeType, task, icon, 0f);
            _episodeTaskToViewer[task] = row;
            // While a completion waits, new rows start hidden, and the playback shows them once
            // the old row has left.
            if (_lastCompletedEpisodeTask is not null) row.Hide(false).Forget();
            else row.Show(false).Forget();
        }
        Arrange();
    }

    // Rows in use stack from the top of the panel, in their order among the panel's children.
    private void Arrange()
    {
        var y = 0f;
        for (var i = 0; i < TaskViewerPanel.childCount; i++)
        {
            var child = (RectTransform)TaskViewerPanel.GetChild(i);
            // Pooled rows stay children of the panel, so they are skipped here. Hidden rows in use
            // still take up a place.
            if (child.GetComponent<EpisodeTaskViewer>() is not { } row || !_activeEpisodeTaskViewers.Contains(row)) continue;
            child.anchoredPosition = new Vector2(0, -y);
            y += RowSpacing;
        }
    }

    private EpisodeTaskViewer GetEpisodeTaskViewer()
    {
        if (_availableEpisodeTaskViewers.Count == 0)
        {
            var made = EpisodeTaskViewer.Build(TaskViewerPanel);
            var rect = (RectTransform)made.transform;
            // Anchored to the panel's top centre, so Arrange can give each row's position as a
            // plain distance down from the top.
            rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 1f);
            rect.pivot = new Vector2(0.5f, 1f);
            made.sceneObject.SetActive(false);
            _availableEpisodeTaskViewers.Add(made);
        }
        var row = _availableEpisodeTaskViewers[0];
        _availableEpisodeTaskViewers.RemoveAt(0);
        // The popup hands its own injected services to the row, and does so before the caller runs
        // Initialize on it.
        row.SignalBus = _signalBus;
        row.GameSceneManager = _gameSceneManager;
        row.EpisodeTasksLoader = _episodeTasksLoader;
        row.UIAnimationController = _uiAnimationController;
        _activeEpisodeTaskViewers.Add(row);
        return row;
    }

    private void ResetEpisodeTaskViewer(EpisodeTaskViewer row)
    {
        _activeEpisodeTaskViewers.Remove(row);
        // The map entry is removed while the row still has its task at hand, before Reset runs.
        if (row.EpisodeTask is { } task) _episodeTaskToViewer.Remove(task);
        row.Reset();
        _availableEpisodeTaskViewers.Add(row);
    }

    /// <summary>Plays the completion that waits, then hands a finished room to the gift.</summary>
    private async Task SetEpisodeTaskViewers()
    {
        try
        {
            // Read before the first await, so another Init during the animations can't change the
            // counts used here.
            var total = _episodeTasksPopupData.TotalTaskCount;
            var completed = _episodeTasksPopupData.CompletedTaskCount;
            if (_lastCompletedEpisodeTask is { } done)
            {
                InnerInputBlocker.SetActive(true);
                // Cleared before the first await, so a completion signalled during the playback is
                // kept for the next opening.
                _lastCompletedEpisodeTask = null;
                await EngineTask.Delay(0.2f);
                SetProgressBar(true, total, completed);
                // There is no row if the list never showed this task instance; the remaining rows
                // then appear without animation.
                if (_episodeTaskToViewer.TryGetValue(done, out var row))
                {
                    await row.AnimateAsCompleted();
                    await row.Hide(true);
                    // Must come before the loop below, which would otherwise find this row hidden
                    // but still active and show it again.
                    ResetEpisodeTaskViewer(row);
                    var shows = new List<Task>();
                    foreach (var other in _activeEpisodeTaskViewers)
                    {
                        if (other.sceneObject.activeSelf) continue;
                        // Moves new rows behind those already visible, so Arrange stacks them
                        // underneath.
                        other.transform.SetAsLastSibling();
                        shows.Add(other.Show(true));
                    }
                    Arrange();
                    await Task.WhenAll(shows);
                    // The freed row goes last among the children, so it joins at the bottom when
                    // it is used again.
                    row.transform.SetAsLastSibling();
                }
                else
                {
                    foreach (var other in _activeEpisodeTaskViewers) other.Show(false).Forget();
                }
            }
            // An empty room (0 of 0) doesn't count as finished. A finished one goes on to the gift
            // even if no completion was waiting.
            if (completed != total || total == 0)
            {
                InnerInputBlocker.SetActive(false);
                return;
            }
            await EngineTask.Delay(0.25f);
            InnerInputBlocker.SetActive(false);
            // Set before Close, so the list goes without its usual scale and fade once the gift is
            // over.
            _outAnim = PopupAnimations.NoAnim;
            if (_episodeGiftController is { } gift) await gift.RoomCompletedPopup(RewardImage.transform);
            Close();
        }
        catch (Exception e)
        {
            InnerInputBlocker.SetActive(false);
            Log.Exception(e);
        }
    }

    private void SetProgressBar(bool animate, int totalTaskCount, int completedTaskCount)
    {
        // Zero tasks give 0 instead of a division by zero. For 3 of 4 the fraction is 0.75, the
        // percentage 75 and the width 570.
        var fraction = totalTaskCount <= 0 ? 0f : Math.Clamp(completedTaskCount / (float)totalTaskCount, 0f, 1f);
        var percent = (int)(fraction * 100f);
        var width = percent < 100 ? fraction * BarWidth : CompletedWidth;
        var target = new Vector2(width, ProgressBarImage.sizeDelta.Y);
        // Ends a tween still running on the bar, which would otherwise overwrite the new size. It
        // is found through the SetTarget below.
        Tweens.Kill(ProgressBarImage);
        if (animate) ProgressBarImage.TweenSize(target, 0.3f).SetEase(Ease.Linear).SetTarget(ProgressBarImage);
        else ProgressBarImage.sizeDelta = target;
        // The text jumps to the new value at once, even while the bar is animated. Without a gift
        // controller it shows the count.
        if (_episodeGiftController?.ShouldShowPercentage() ?? false) ProgressPercentageText.text = string.Format("{0}%", percent);
        else ProgressPercentageText.text = string.Format("{0} / {1}", completedTaskCount, totalTaskCount);
        _prevPercentage = percent;
    }

    /// <summary>The list's look: a tall panel with the room's name, the progress bar with the gift and three rows.</summary>
    public static EpisodeTasksPopup BuildTemplate(Transform? parent)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var size = new Vector2(940, 1180);
        var obj = parent is null ? new SceneObject(nameof(EpisodeTasksPopup), isUI: true) : new SceneObject(nameof(EpisodeTasksPopup), parent, isUI: true);
        var root = (RectTransform)obj.transform;
        root.sizeDelta = size;
        obj.AddComponent<CanvasGroup>();
        // Being 16 larger and 18 lower than the panel, it shows 26 below the panel's bottom edge
        // and 8 at each side.
        UiFactory.CreateImage("Shadow", root, PopupSprites.Shadow, mid, new Vector2(0, -18), size + new Vector2(16, 16));
        UiFactory.CreateImage("Panel", root, PopupSprites.Panel, mid, Vector2.Zero, size);
        var ribbon = UiFactory.CreateImage("Header", root, PopupSprites.Header, new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(680, 120));
        var title = UiFactory.CreateText("Title", ribbon.transform, "", 58, mid, new Vector2(0, 4), new Vector2(640, 100), Palette.Cream);
        title.fontStyle = FontStyle.Bold;
        var sub = UiFactory.CreateText("Subtitle", root, "Spend stars to restore the room", 36, new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(820, 60), Palette.Slate);
        sub.raycastTarget = false;

        // The extra 20 leaves a margin of 10 at both ends of a BarWidth fill.
        var barBack = UiFactory.CreateImage("ProgressBar", root, "ui/bar_bg", new Vector2(0.5f, 1f), new Vector2(-60, -270), new Vector2(BarWidth + 20, 76));
        barBack.raycastTarget = false;
        var fill = UiFactory.CreateImage("Fill", barBack.transform, "ui/bar_fill", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0, 56));
        // With the pivot on the left edge, a change of width grows the fill to the right only.
        fill.rectTransform.pivot = new Vector2(0f, 0.5f);
        fill.rectTransform.anchoredPosition = new Vector2(10, 0);
        fill.color = Palette.Green;
        fill.raycastTarget = false;
        var progress = UiFactory.CreateText("Progress", barBack.transform, "", 40, mid, Vector2.Zero, new Vector2(400, 70), Palette.Cream);
        progress.fontStyle = FontStyle.Bold;
        var reward = UiFactory.CreateImage("RewardImage", root, "ui/gift", new Vector2(0.5f, 1f), new Vector2(370, -262), new Vector2(150, 150), ImageType.Simple);
        reward.raycastTarget = false;

        var panel = UiFactory.CreateRect("TaskViewerPanel", root, new Vector2(0.5f, 1f), new Vector2(0, -400), new Vector2(840, 660));
        panel.pivot = new Vector2(0.5f, 1f);

        var close = UiFactory.CreateButton<CustomButton>("CloseButton", root, PopupSprites.Close, "", 1, new Vector2(1f, 1f), new Vector2(-14, -14), new Vector2(104, 104), Palette.Cream);
        ((Image)close.targetGraphic!).type = ImageType.Simple;
        close.CustomClickSound = AudioManager.soundEffects.ButtonCloseClick;
        // Fully transparent and added after the root's other children, so it lies over the rows
        // and the close button unseen.
        var blocker = UiFactory.CreateInputBlocker("InnerInputBlocker", root, new Color(0f, 0f, 0f, 0f));
        blocker.sceneObject.SetActive(false);

        var popup = obj.AddComponent<EpisodeTasksPopup>();
        // These references must all be set before Init, which uses them without checks.
        popup.TitleText = title;
        popup.CloseButton = close;
        popup.ProgressBarImage = fill.rectTransform;
        popup.ProgressPercentageText = progress;
        popup.RewardImage = reward;
        popup.TaskViewerPanel = panel;
        popup.InnerInputBlocker = blocker.sceneObject;
        return popup;
    }
}
