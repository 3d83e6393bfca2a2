using System.Globalization;
using Engine.UI;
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
        if (_refresh is not null && _controller is not null) _controller.Changed -= _refresh;
        _controller = controller;
        _refresh = Refresh;
        controller.Changed += _refresh;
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
            if (view.Chest is { } chest) track.Reward.OnChestClick += r => ShowChestTooltip(r, chest);
        }
        GrandReward?.Bind(controller.GrandReward, downloads);
        if (GrandReward is { } grand) controller.GrandReward.OnChestClick += r => ShowChestTooltip(r, grand);
        Refresh();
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

    public Image? Frame { get; set; }
    public Text? Counter { get; set; }
    public TaskView[] Tasks { get; set; } = [];
    public ChestView? Chest { get; set; }

    public void Bind(ThrowbackTreasureTrack track, ThrowbackTreasureDownloadManager downloads, Action<ThrowbackTreasureTaskInfo> tooltip)
    {
        _track = track;
        downloads.RegisterDownload(track.Row?.TrackUrl, null);
        downloads.RegisterDownload(track.Row?.TrackSilUrl, null);
        for (var i = 0; i < Tasks.Length && i < track.Tasks.Count; i++) Tasks[i].Bind(track.Tasks[i], tooltip);
        Chest?.Bind(track.Reward, downloads);
    }

    public void Refresh()
    {
        if (_track is null) return;
        if (Counter is not null) Counter.text = _track.CounterText;
        foreach (var task in Tasks) task.Refresh();
        Chest?.Refresh();
    }
}

/// <summary>One task cell: its type Icon, progress Bar and count, a check mark once done.</summary>
public sealed class TaskView : Behaviour
{
    private ThrowbackTreasureTask? _task;
    private Action<ThrowbackTreasureTaskInfo>? _tooltip;

    public Image? Icon { get; set; }
    public Image? Bar { get; set; }
    public Text? Amount { get; set; }
    public Text? CheckMark { get; set; }
    public Button? Button { get; set; }

    public void Bind(ThrowbackTreasureTask task, Action<ThrowbackTreasureTaskInfo> tooltip)
    {
        _task = task;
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
    }
}

/// <summary>A Chest: closed or open picture, and a claim Button while it can be claimed.</summary>
public sealed class ChestView : Behaviour
{
    private ThrowbackTreasureReward? _reward;
    private Sprite? _closed;
    private Sprite? _open;

    public Image? Image { get; set; }
    public Button? Button { get; set; }
    public Button? ClaimButton { get; set; }
    public Text? CheckMark { get; set; }

    public void Bind(ThrowbackTreasureReward reward, ThrowbackTreasureDownloadManager downloads)
    {
        _reward = reward;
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
        var sprite = _reward.ShowsOpen ? _open ?? _closed : _closed;
        if (Image is not null && sprite is not null)
        {
            Image.overrideSprite = sprite;
            Image.color = Color.white;
        }
    }
}
