using System.Globalization;
using System.Text;
using Engine.Tweening;
using Engine.UI;
using Vestroon.Events;

namespace ThrowbackTreasure;

/// <summary>Where the home badge stands with the run's art.</summary>
public enum BadgeState
{
    Idle = 0,
    Downloading = 1,
    Succeeded = 2,
    Failed = 3,
}

/// <summary>
/// The home-screen badge: the run's picture, the countdown and a Gift marker while a chest can be claimed. It opens
/// the event screen only once the run's art has arrived: a tap while art is missing waits (with the loading overlay)
/// and then opens it, or shows the "try again later" toast.
/// </summary>
public sealed class ThrowbackTreasureHomeBadge : EventBadge
{
    public const float DefaultWaitDuration = 5f;

    private ThrowbackTreasureController? _controller;
    private ThrowbackTreasureDownloadManager? _downloadManager;
    private UIManager? _uiManager;
    private SlidingTextController? _slidingTextController;
    private Action? _replayCurrentStep;
    private Action? _refresh;
    private Action? _downloaded;
    private bool _giftWired;
    private bool _runStoppedWaiting;

    public Image? BadgeImage { get; set; }
    public SceneObject? GiftContainer { get; set; }
    public Button? GiftButton { get; set; }
    public float WaitDuration { get; private set; } = DefaultWaitDuration;
    public BadgeState BadgeState { get; private set; }

    /// <summary>The art was still missing: the tutorial is aborted (not finished).</summary>
    public event Action<bool>? OnBadgeFailed;

    public override void Init()
    {
        base.Init();
        if (GiftButton is null || _giftWired) return;
        _giftWired = true;
        GiftButton.onClick.AddListener(BadgeClicked);
    }

    public void Initialize(ThrowbackTreasureDownloadManager downloads, UIManager? uiManager, SlidingTextController? slidingTextController,
        ThrowbackTreasureController controller, string imageId, float loadingDuration, Action? replayCurrentStep = null)
    {
        if (_controller is not null && _refresh is not null) _controller.Changed -= _refresh;
        if (_downloadManager is not null && _downloaded is not null) _downloadManager.OnAllDownloadsComplete -= _downloaded;
        _controller = controller;
        _downloadManager = downloads;
        _uiManager = uiManager;
        _slidingTextController = slidingTextController;
        _replayCurrentStep = replayCurrentStep;
        WaitDuration = loadingDuration;
        _runStoppedWaiting = false;
        _refresh = Refresh;
        controller.Changed += _refresh;
        _downloaded = AssetsDownloadedComplete;
        downloads.OnAllDownloadsComplete += _downloaded;
        downloads.RegisterDownload(imageId, ApplySprites);
        Refresh();
    }

    /// <summary>The run stopped waiting for its art: all of it arrived, or the wait ran out and placeholders stand in.</summary>
    public void AssetsDownloadedComplete()
    {
        _runStoppedWaiting = true;
        BadgeState = BadgeState.Succeeded;
    }

    // Once the run went on with placeholders the screen opens with them: a badge that only waited for the art would stay shut.
    private bool CanOpen => _downloadManager?.AreAllDownloadsComplete() == true || _runStoppedWaiting;

    public void ApplySprites(Sprite sprite)
    {
        if (BadgeImage is null) return;
        BadgeImage.overrideSprite = sprite;
        BadgeImage.color = Color.white;
    }

    public BadgeState GetBadgeState() => BadgeState;

    public override void BadgeClicked()
    {
        if (_downloadManager is null)
        {
            Fail();
            return;
        }
        if (CanOpen)
        {
            BadgeState = BadgeState.Succeeded;
            base.BadgeClicked();
            return;
        }
        if (BadgeState is not (BadgeState.Idle or BadgeState.Failed)) return;
        BadgeState = BadgeState.Downloading;
        WaitForAllDownloadsComplete().Forget();
    }

    /// <summary>The whole wait runs, whether or not the art arrives earlier, then the screen opens or the badge fails.</summary>
    public async Task WaitForAllDownloadsComplete()
    {
        _uiManager?.ShowLoading(true);
        try
        {
            if (WaitDuration > 0f) await EngineTask.Delay(WaitDuration);
        }
        finally
        {
            _uiManager?.ShowLoading(false);
        }
        if (CanOpen)
        {
            BadgeState = BadgeState.Succeeded;
            _replayCurrentStep?.Invoke();
            base.BadgeClicked();
            return;
        }
        Fail();
    }

    private void Fail()
    {
        BadgeState = BadgeState.Failed;
        OnBadgeFailed?.Invoke(false);
        _slidingTextController?.AnimateSlidingText(SlidingTextType.LoadingBadge, Vector2.Zero, 70f);
    }

    public void SetGiftVisibility(bool isVisible) => GiftContainer?.SetActive(isVisible);

    private void Refresh() => SetGiftVisibility(_controller?.HasClaimableRewards() == true);

    protected override void OnDestroy()
    {
        if (_downloadManager is not null && _downloaded is not null) _downloadManager.OnAllDownloadsComplete -= _downloaded;
        if (_controller is not null && _refresh is not null) _controller.Changed -= _refresh;
        GiftButton?.onClick.RemoveAllListeners();
    }
}

/// <summary>
/// The board badge: one open task with its progress; the same task updates at once, the next one fades in with a
/// swoosh while the ready picture stands in between. Its help button shows the task in a short tooltip.
/// </summary>
public sealed class ThrowbackTreasureInGameBadge : EventBadge
{
    private readonly StringBuilder _text = new();
    private ThrowbackTreasureController? _controller;
    private Action? _refresh;
    private Sequence? _fadeSequence;
    private bool _buttonsWired;

    public Image? TaskTypeImage { get; set; }
    public Image? TaskImageReady { get; set; }
    public Text? ProgressAmount { get; set; }
    public SceneObject? Gift { get; set; }
    public Button? GiftButton { get; set; }
    public Button? TutorialButton { get; set; }
    public CanvasGroup? TaskImages { get; set; }
    public ThrowbackTreasureInGameTooltip? Tooltip { get; set; }
    public float FadeDuration { get; set; } = 1f;
    public float OverlapDelay { get; set; } = 0.2f;
    public float IntermissionDelay { get; set; } = 1f;

    public ThrowbackTreasureTaskInfo TaskInfo { get; private set; } = new();
    public bool IsFading => _fadeSequence?.IsActive() == true;

    public ThrowbackTreasureTaskInfo GetCurrentTaskInfo() => TaskInfo;

    public override void Init()
    {
        base.Init();
        if (TaskImages is not null) TaskImages.alpha = 1f;
        if (TaskImageReady is not null) TaskImageReady.color = TaskImageReady.color with { a = 0f };
        if (_buttonsWired) return;
        _buttonsWired = true;
        TutorialButton?.onClick.AddListener(ShowTooltip);
        GiftButton?.onClick.AddListener(BadgeClicked);
    }

    public void Bind(ThrowbackTreasureController controller)
    {
        if (_controller is not null && _refresh is not null) _controller.Changed -= _refresh;
        _controller = controller;
        _refresh = Refresh;
        controller.Changed += _refresh;
        TaskInfo = new ThrowbackTreasureTaskInfo();
        Refresh(true);
    }

    public void Refresh() => Refresh(false);

    private void Refresh(bool silent)
    {
        if (_controller is null) return;
        SetGiftVisibility(_controller.HasClaimableRewards());
        if (_controller.BadgeTask is { } task) UpdateBadge(task.TaskInfo, silent || !sceneObject.activeInHierarchy);
    }

    /// <summary>Another task fades in (or switches at once when silent); the same task only updates its count.</summary>
    public void UpdateBadge(ThrowbackTreasureTaskInfo newTaskInfo, bool silent)
    {
        var fullUpdate = TaskInfo.TaskId != newTaskInfo.TaskId;
        TaskInfo = newTaskInfo;
        void Apply()
        {
            if (fullUpdate) UpdateTaskTypeImage(newTaskInfo.TaskType);
            UpdateProgressAmount(newTaskInfo.CurrentAmount, newTaskInfo.MaxAmount);
        }
        if (!fullUpdate || silent) Apply();
        else FadeInOut(Apply);
    }

    public void UpdateTaskTypeImage(string? taskType)
    {
        if (TaskTypeImage is not null) TaskTypeImage.spriteName = ThrowbackTreasureTemplates.IconOf(taskType);
    }

    public void UpdateProgressAmount(int currentAmount, int maxAmount)
    {
        if (ProgressAmount is null) return;
        _text.Clear().Append(Math.Min(currentAmount, maxAmount).ToString(CultureInfo.InvariantCulture)).Append('/').Append(maxAmount.ToString(CultureInfo.InvariantCulture));
        ProgressAmount.text = _text.ToString();
    }

    public void FadeInOut(Action callback)
    {
        if (_fadeSequence?.IsActive() == true) _fadeSequence.Kill(true);
        if (TaskImages is null || TaskImageReady is null)
        {
            callback();
            return;
        }
        var delay = Math.Max(0f, FadeDuration - OverlapDelay);
        var group = TaskImages;
        var ready = TaskImageReady;
        _fadeSequence = Tweens.Sequence()
            .Append(group.TweenFade(0f, FadeDuration).SetEase(Ease.InOutQuad))
            .AppendCallback(() => PlaySound(AudioManager.soundEffects.swosh))
            .Join(ready.TweenFade(1f, FadeDuration).SetDelay(delay).SetEase(Ease.InOutQuad))
            .AppendCallback(callback)
            .AppendInterval(IntermissionDelay)
            .Append(ready.TweenFade(0f, FadeDuration).SetEase(Ease.InOutQuad))
            .AppendCallback(() => PlaySound(AudioManager.soundEffects.nextTask))
            .Join(group.TweenFade(1f, FadeDuration).SetDelay(delay).SetEase(Ease.InOutQuad))
            .SetTarget(this);
    }

    // Headless runs and tests have no audio manager: the cue is skipped there.
    private static void PlaySound(Engine.Audio.AudioClip? clip)
    {
        if (AudioManager.instance is not null) AudioManager.Play(clip);
    }

    public void ShowTooltip() => Tooltip?.ShowTooltip(TaskInfo.Description).Forget();

    public void SetGiftVisibility(bool isVisible) => Gift?.SetActive(isVisible);

    protected override void OnDestroy()
    {
        _fadeSequence?.Kill();
        if (_controller is not null && _refresh is not null) _controller.Changed -= _refresh;
        TutorialButton?.onClick.RemoveAllListeners();
        GiftButton?.onClick.RemoveAllListeners();
    }
}

/// <summary>The board badge's bubble: the shown task's description for three seconds; a newer one replaces it.</summary>
public sealed class ThrowbackTreasureInGameTooltip : Behaviour
{
    public const float DisplaySeconds = 3f;

    private CancellationTokenSource? _cts;

    public Text? TaskDescription { get; set; }

    public async Task ShowTooltip(string newTaskDescription)
    {
        _cts?.Cancel();
        _cts?.Dispose();
        var cts = _cts = new CancellationTokenSource();
        if (TaskDescription is not null) TaskDescription.text = newTaskDescription + "!";
        sceneObject.SetActive(true);
        try
        {
            await EngineTask.Delay(DisplaySeconds, cancellationToken: cts.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        HideTooltip();
    }

    public void HideTooltip()
    {
        if (SceneObject.IsAlive(sceneObject)) sceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        _cts?.Cancel();
        _cts?.Dispose();
        _cts = null;
    }
}
