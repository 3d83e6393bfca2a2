using Vestroon.UI;

namespace Vestroon.Events;

/// <summary>Merge Fever's part of the back tab's dot: a reward ready to claim, as the controller last said, or a new
/// event whose popup has not shown yet.</summary>
public sealed class MergeFeverHomeNotice : IHomeNotice, IDisposable
{
    private readonly MergeFeverEventController _controller;
    private bool _rewardReady;

    public MergeFeverHomeNotice(MergeFeverEventController controller)
    {
        _controller = controller;
        _controller.onMergeFeverCountChanged += OnCountChanged;
    }

    public event Action? HomeNoticeChanged;

    public bool HasHomeNotice() => _rewardReady || _controller.CheckMergeFeverNotification();

    public void Dispose() => _controller.onMergeFeverCountChanged -= OnCountChanged;

    private void OnCountChanged(bool rewardReady)
    {
        _rewardReady = rewardReady;
        HomeNoticeChanged?.Invoke();
    }
}
