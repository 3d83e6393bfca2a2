using System.Collections;
using Engine;

namespace Vestroon.UI;

/// <summary>Runs several presenters together and reports once all are done: a show two frame ends after the last
/// child, so the views have drawn their final state; a hide at once.</summary>
public sealed class PresenterParallel : PresenterBehaviour
{
    private Action? _onShown;
    private Action? _onHidden;
    private bool _inProgress;

    public PresenterBehaviour?[] Presenters { get; set; } = [];

    public override bool inProgress => _inProgress;

    public override void Show(Action? onShown)
    {
        _onShown = onShown;
        _inProgress = true;
        foreach (var presenter in Existing()) presenter.Show(ShowCheck);
        // With no child there is nothing to wait for.
        ShowCheck();
    }

    public override void Hide(Action? onHidden)
    {
        _onHidden = onHidden;
        _inProgress = true;
        foreach (var presenter in Existing()) presenter.Hide(HideCheck);
        HideCheck();
    }

    public override void Break(bool complete)
    {
        foreach (var presenter in Existing()) presenter.Break(complete);
    }

    protected override void OnDisable() => _inProgress = false;

    private void ShowCheck()
    {
        if (!_inProgress || AnyChildRunning()) return;
        _inProgress = false;
        var done = _onShown;
        EngineEventsHelper.StartRoutine(AfterTwoFrameEnds(done));
    }

    private void HideCheck()
    {
        if (!_inProgress || AnyChildRunning()) return;
        _inProgress = false;
        _onHidden?.Invoke();
    }

    private bool AnyChildRunning()
    {
        foreach (var presenter in Existing())
        {
            if (presenter.inProgress) return true;
        }
        return false;
    }

    private IEnumerable<PresenterBehaviour> Existing()
    {
        foreach (var presenter in Presenters)
        {
            if (presenter is not null && IsAlive(presenter)) yield return presenter;
        }
    }

    private static IEnumerator AfterTwoFrameEnds(Action? done)
    {
        yield return new WaitForEndOfFrame();
        yield return new WaitForEndOfFrame();
        done?.Invoke();
    }
}
