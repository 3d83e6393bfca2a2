using System.Globalization;
using Engine.UI;
using Engine.Tweening;
using Vestroon.Board;
using Vestroon.Events;

namespace ThrowbackTreasure;

/// <summary>
/// The event screen: background, logo, header, four Tracks of four Tasks with their chests, the grand Chest and the
/// countdown. Redrawn from the controller when something changes; downloaded art replaces the drawn placeholders.
/// </summary>
public sealed class ThrowbackTreasureFullScreen : EventFullScreenWindow
{
    private ThrowbackTreasureController? _controller;
    private Action? _refresh;

    public Image? BackgroundImage { get; set; }
    public Image? LogoImage { get; set; }
    public Image? HeaderUnderlayImage { get; set; }
    public Text? HeaderText { get; set; }
    public Text? RewardsText { get; set; }
    public TrackView[] Tracks { get; set; } = [];
    public ChestView? GrandReward { get; set; }
    public ThrowbackTreasureTaskTooltip? TaskTooltip { get; set; }
    public ThrowbackTreasureChestTooltip? ChestTooltip { get; set; }
    public Button? RulesButton { get; set; }

    /// <summary>Behind the content: a tap beside the chest tooltip puts it away.</summary>
    public Button? BackgroundButton { get; set; }

    /// <summary>The screen's confetti, over its content.</summary>
    public Engine.Particles.ParticleSystem? ConfettiParticle { get; set; }

    private Action? _confetti;
    public ThrowbackTreasureTutorialPopup? TutorialPopup { get; set; }

    public ThrowbackTreasureController? GetTreasureController() => _controller;

    public void Bind(ThrowbackTreasureController controller, ThrowbackTreasureDownloadManager downloads, IItemPooler? itemPooler = null)
    {
        ChestTooltip?.Init(itemPooler);
        ChestTooltip?.HideTooltip();
        TaskTooltip?.HideTooltip();
        if (RulesButton is not null && TutorialPopup is not null)
        {
            RulesButton.onClick.RemoveAllListeners();
            RulesButton.onClick.AddListener(TutorialPopup.Show);
        }
        if (BackgroundButton is not null)
        {
            BackgroundButton.onClick.RemoveAllListeners();
            BackgroundButton.onClick.AddListener(() => ChestTooltip?.HideTooltip());
        }
        if (_refresh is not null && _controller is not null) _controller.Changed -= _refresh;
        if (_confetti is not null && _controller is not null) _controller.ConfettiRequested -= _confetti;
        _controller = controller;
        _refresh = Refresh;
        _confetti = PlayConfetti;
        controller.Changed += _refresh;
        controller.ConfettiRequested += _confetti;
        var assets = controller.Record!.Assets;
        downloads.RegisterDownload(assets.BackgroundUrl, s => Apply(BackgroundImage, s));
        downloads.RegisterDownload(assets.LogoUrl, s => Apply(LogoImage, s));
        downloads.RegisterDownload(assets.HeaderUnderlayUrl, s => Apply(HeaderUnderlayImage, s));
        downloads.RegisterDownload(assets.TrackUrl, ApplyTrackFrames);
        for (var i = 0; i < Tracks.Length; i++)
        {
            var view = Tracks[i];
            var track = i < controller.Tracks.Count ? controller.Tracks[i] : null;
            view.sceneObject.SetActive(track is not null);
            if (track is null) continue;
            view.Bind(track, downloads, ShowTooltip);
            view.Chest?.StandOn(this);
            if (view.Chest is { } chest) track.Reward.OnChestClick += r => ShowChestTooltip(r, chest);
        }
        GrandReward?.Bind(controller.GrandReward, downloads);
        GrandReward?.StandOn(this);
        if (GrandReward is { } grand) controller.GrandReward.OnChestClick += r => ShowChestTooltip(r, grand);
        Refresh();
    }

    /// <summary>Stops a running confetti and starts it again over the screen.</summary>
    public void PlayConfetti()
    {
        if (ConfettiParticle is not { } confetti || !sceneObject.activeInHierarchy) return;
        if (canvas is { } c && confetti.GetComponent<Engine.Particles.ParticleSystemRenderer>() is { } r)
        {
            r.sortingLayerName = c.sortingLayerName;
            r.sortingOrder = c.sortingOrder + 5;
        }
        confetti.sceneObject.SetActive(true);
        confetti.transform.position = new Vector3(0f, Camera.main is { } cam ? cam.orthographicSize : 5f, 0f);
        confetti.Stop();
        confetti.Clear();
        confetti.Play();
    }

    private static void Apply(Image? target, Sprite sprite)
    {
        if (target is null) return;
        target.overrideSprite = sprite;
        target.color = Color.white;
    }

    /// <summary>The track Frame stretches between its fixed bottom and top bands.</summary>
    private void ApplyTrackFrames(Sprite sprite)
    {
        if (sprite.texture is not { } texture) return;
        var sliced = Sprite.Create(texture, sprite.textureRect, sprite.pixelsPerUnit * 0.9f, sprite.name + "_frame");
        sliced.recipe.border = new Vector4(0, 93, 0, 36);
        foreach (var view in Tracks)
        {
            if (view.Frame is null) continue;
            view.Frame.type = ImageType.Sliced;
            Apply(view.Frame, sliced);
        }
    }

    private void ShowTooltip(ThrowbackTreasureTaskInfo info)
    {
        ChestTooltip?.HideTooltip();
        TaskTooltip?.ShowTooltip(info);
    }

    private void ShowChestTooltip(ThrowbackTreasureReward reward, ChestView chest)
    {
        TaskTooltip?.HideTooltip();
        ChestTooltip?.ShowTooltip(reward, chest.transform as RectTransform).Forget();
    }

    /// <summary>What happened while the screen was closed plays as it opens: a chest that can be claimed jumps.</summary>
    public void PlayOpeningUpdates()
    {
        foreach (var view in Tracks) view.Chest?.PlayClaimable();
        GrandReward?.PlayClaimable();
        Refresh();
    }

    public void Refresh()
    {
        if (_controller is null) return;
        if (HeaderText is not null) HeaderText.text = _controller.HeaderText;
        if (RewardsText is not null) RewardsText.text = _controller.RewardsText;
        foreach (var view in Tracks) view.Refresh();
        GrandReward?.Refresh();
    }
}

/// <summary>One track row: Frame, four task cells, Counter and Chest.</summary>
public sealed class TrackView : Behaviour
{
    private ThrowbackTreasureTrack? _track;

    private Sprite? _trackSprite;
    private Sprite? _trackSilSprite;

    public Image? Frame { get; set; }
    public Text? Counter { get; set; }
    public TaskView[] Tasks { get; set; } = [];
    public ChestView? Chest { get; set; }

    /// <summary>The track's picture, filled over its silhouette as its tasks are done.</summary>
    public ThrowbackTreasureTaskFilling? TaskFilling { get; set; }

    public void Bind(ThrowbackTreasureTrack track, ThrowbackTreasureDownloadManager downloads, Action<ThrowbackTreasureTaskInfo> tooltip)
    {
        _track = track;
        _trackSprite = _trackSilSprite = null;
        downloads.RegisterDownload(track.Row?.TrackUrl, s => { _trackSprite = s; ApplySpritesToTasksAndFilling(); });
        downloads.RegisterDownload(track.Row?.TrackSilUrl, s => { _trackSilSprite = s; ApplySpritesToTasksAndFilling(); });
        for (var i = 0; i < Tasks.Length && i < track.Tasks.Count; i++) Tasks[i].Bind(track.Tasks[i], tooltip);
        Chest?.Bind(track.Reward, downloads);
        TaskFilling?.IncreaseFillAmount(track.TrackProgress, track.Tasks.Count, true);
    }

    // Only once both pictures are in: the tasks show the track's picture, the filling shows it over its silhouette.
    private void ApplySpritesToTasksAndFilling()
    {
        if (_track is null || _trackSprite is null || _trackSilSprite is null) return;
        foreach (var task in _track.Tasks) task.ApplyMainSprite(_trackSprite);
        foreach (var view in Tasks) view.Refresh();
        TaskFilling?.ApplySprites(_trackSprite, _trackSilSprite);
    }

    public void Refresh()
    {
        if (_track is null) return;
        if (Counter is not null) Counter.text = _track.CounterText;
        foreach (var task in Tasks) task.Refresh();
        Chest?.Refresh();
        TaskFilling?.IncreaseFillAmount(_track.TrackProgress, _track.Tasks.Count, false);
    }
}

/// <summary>One task cell: its type Icon, progress Bar and count, a check mark once done.</summary>
public sealed class TaskView : Behaviour
{
    private ThrowbackTreasureTask? _task;
    private Action<ThrowbackTreasureTaskInfo>? _tooltip;

    private Action<ThrowbackTreasureTask>? _blink;

    public Image? Icon { get; set; }
    public Image? Bar { get; set; }
    public Text? Amount { get; set; }
    public Text? CheckMark { get; set; }
    public Button? Button { get; set; }

    /// <summary>The task's picture: its track's, once downloaded.</summary>
    public Image? TaskImage { get; set; }

    /// <summary>The bar with its count; it goes once the task is done.</summary>
    public SceneObject? LoadingBarContainer { get; set; }

    public void Bind(ThrowbackTreasureTask task, Action<ThrowbackTreasureTaskInfo> tooltip)
    {
        if (_task is not null && _blink is not null) _task.CompletionShown -= _blink;
        _task = task;
        _blink ??= _ => Blink();
        task.CompletionShown += _blink;
        _tooltip = tooltip;
        if (Button is not null)
        {
            Button.onClick.RemoveAllListeners();
            Button.onClick.AddListener(() => _tooltip?.Invoke(task.TaskInfo));
        }
        if (Icon is not null) Icon.spriteName = ThrowbackTreasureTemplates.IconOf(task.TaskInfo.TaskType);
    }

    public void Refresh()
    {
        if (_task is null) return;
        var info = _task.TaskInfo;
        if (Bar is not null) Bar.fillAmount = _task.Fill;
        var done = _task.IsNotInProgress();
        if (Amount is not null) Amount.text = done ? "" : info.CurrentAmount.ToString(CultureInfo.InvariantCulture) + "/" + info.MaxAmount.ToString(CultureInfo.InvariantCulture);
        CheckMark?.sceneObject.SetActive(done);
        LoadingBarContainer?.SetActive(!done);
        if (TaskImage is not null && info.TaskSprite is { } picture && !ReferenceEquals(TaskImage.overrideSprite, picture))
        {
            TaskImage.overrideSprite = picture;
            TaskImage.color = new Color(1f, 1f, 1f, 0.35f);
        }
    }

    /// <summary>The check mark of a task done while the screen was closed blinks once as the screen opens.</summary>
    public void Blink()
    {
        if (CheckMark is not { } mark) return;
        mark.sceneObject.SetActive(true);
        mark.transform.localScale = Vector3.One;
        mark.transform.TweenPunchScale(new Vector3(0.5f, 0.5f, 0f), 0.5f, 4, 0.6f).SetTarget(this);
    }

    protected override void OnDestroy()
    {
        if (_task is not null && _blink is not null) _task.CompletionShown -= _blink;
        Tweens.Kill(this);
    }
}

/// <summary>A Chest: closed or open picture, and a claim Button while it can be claimed.</summary>
public sealed class ChestView : Behaviour
{
    private ThrowbackTreasureReward? _reward;
    private Sprite? _closed;
    private Sprite? _open;

    private RewardState? _shownState;
    private Tween? _hoverLoop;
    private EventFullScreenWindow? _screen;

    public Image? Image { get; set; }
    public Button? Button { get; set; }
    public Button? ClaimButton { get; set; }
    public Text? CheckMark { get; set; }

    /// <summary>The glow of a chest that can be claimed; it goes once claimed.</summary>
    public SceneObject? Particles { get; set; }

    /// <summary>The screen the chest stands on: a claim becoming possible makes it jump only while that is open.</summary>
    public void StandOn(EventFullScreenWindow screen) => _screen = screen;

    /// <summary>How many times the chest jumped for a claim becoming possible.</summary>
    public int Jumps { get; private set; }

    public bool IsHovering => _hoverLoop?.IsActive() == true;

    public void Bind(ThrowbackTreasureReward reward, ThrowbackTreasureDownloadManager downloads)
    {
        _reward = reward;
        _shownState = null;
        if (reward.IsGrand) StartHover();
        _closed = _open = null;
        downloads.RegisterDownload(reward.ClosedImageId, s => { _closed = s; Refresh(); });
        downloads.RegisterDownload(reward.OpenImageId, s => { _open = s; Refresh(); });
        if (Button is not null)
        {
            Button.onClick.RemoveAllListeners();
            Button.onClick.AddListener(reward.ShowRewards);
        }
        if (ClaimButton is null) return;
        ClaimButton.onClick.RemoveAllListeners();
        ClaimButton.onClick.AddListener(() => reward.ClaimRewards(false));
    }

    public void Refresh()
    {
        if (_reward is null) return;
        var state = _reward.GetRewardState();
        ClaimButton?.sceneObject.SetActive(state == RewardState.CanClaim);
        CheckMark?.sceneObject.SetActive(state >= RewardState.Claimed);
        Particles?.SetActive(state == RewardState.CanClaim);
        // A claim that became possible while the screen is up: the chest jumps; a claimed grand chest stops hovering.
        if (_shownState is { } before && before != state)
        {
            // Closed, the screen shows it as it opens instead.
            if (state == RewardState.CanClaim && _screen?.IsOpen == true) Jump();
            if (state >= RewardState.Claimed) StopHover();
        }
        if (_shownState is null && state >= RewardState.Claimed) StopHover();
        _shownState = state;
        var sprite = _reward.ShowsOpen ? _open ?? _closed : _closed;
        ApplySprite(sprite);
    }

    /// <summary>A chest that can be claimed jumps (the screen opened on it).</summary>
    public void PlayClaimable()
    {
        if (_reward?.GetRewardState() == RewardState.CanClaim) Jump();
    }

    private void Jump()
    {
        Jumps++;
        ((RectTransform)transform).TweenJumpAnchorPos(((RectTransform)transform).anchoredPosition, 40, 1, 0.5f).SetTarget(this);
    }

    private void StartHover()
    {
        if (IsHovering || Image is null) return;
        _hoverLoop = Image.rectTransform.TweenAnchorMoveY(12f, 1.2f).SetRelative().SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
    }

    private void StopHover()
    {
        _hoverLoop?.Kill();
        _hoverLoop = null;
    }

    protected override void OnDestroy() => Tweens.Kill(this);

    private void ApplySprite(Sprite? sprite)
    {
        if (Image is not null && sprite is not null)
        {
            Image.overrideSprite = sprite;
            Image.color = Color.white;
        }
    }
}
