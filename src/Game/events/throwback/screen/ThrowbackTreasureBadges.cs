using System.Globalization;
using Engine.Tweening;
using Engine.UI;
using Vestroon.Events;

namespace ThrowbackTreasure;

/// <summary>The home-screen badge: the run's picture, the countdown and a Gift marker while a chest can be claimed.</summary>
public sealed class ThrowbackTreasureHomeBadge : EventBadge
{
    private ThrowbackTreasureController? _controller;
    private Action? _refresh;

    public Image? BadgeImage { get; set; }
    public SceneObject? GiftContainer { get; set; }

    public void Bind(ThrowbackTreasureController controller, ThrowbackTreasureDownloadManager downloads, string imageId)
    {
        if (_controller is not null && _refresh is not null) _controller.Changed -= _refresh;
        _controller = controller;
        _refresh = Refresh;
        controller.Changed += _refresh;
        downloads.RegisterDownload(imageId, s =>
        {
            if (BadgeImage is null) return;
            BadgeImage.overrideSprite = s;
            BadgeImage.color = Color.white;
        });
        Refresh();
    }

    private void Refresh() => GiftContainer?.SetActive(_controller?.HasClaimableRewards() == true);
}

/// <summary>The board badge: one open task with its progress; it moves on to the next task once that one is done.</summary>
public sealed class ThrowbackTreasureInGameBadge : EventBadge
{
    private ThrowbackTreasureController? _controller;
    private ThrowbackTreasureTask? _shown;
    private Action? _refresh;

    public Image? TaskTypeImage { get; set; }
    public Text? ProgressAmount { get; set; }
    public SceneObject? Gift { get; set; }
    public CanvasGroup? TaskImages { get; set; }

    public ThrowbackTreasureTaskInfo? TaskInfo => _shown?.TaskInfo;

    public void Bind(ThrowbackTreasureController controller)
    {
        if (_controller is not null && _refresh is not null) _controller.Changed -= _refresh;
        _controller = controller;
        _refresh = Refresh;
        controller.Changed += _refresh;
        Refresh();
    }

    public void Refresh()
    {
        if (_controller is null) return;
        Gift?.SetActive(_controller.HasClaimableRewards());
        var task = _controller.BadgeTask;
        if (task is null) return;
        if (!ReferenceEquals(task, _shown))
        {
            var first = _shown is null;
            _shown = task;
            if (TaskTypeImage is not null) TaskTypeImage.spriteName = ThrowbackTreasureTemplates.IconOf(task.TaskInfo.TaskType);
            // The next task fades in.
            if (!first && TaskImages is not null)
            {
                TaskImages.alpha = 0f;
                Tweens.Kill(TaskImages);
                TaskImages.TweenFade(1f, 1f).SetTarget(TaskImages);
            }
        }
        if (ProgressAmount is not null)
            ProgressAmount.text = task.TaskInfo.CurrentAmount.ToString(CultureInfo.InvariantCulture) + "/" + task.TaskInfo.MaxAmount.ToString(CultureInfo.InvariantCulture);
    }
}
