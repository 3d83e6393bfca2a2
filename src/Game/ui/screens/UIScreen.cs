using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>
/// The base of every screen: one show or hide transition at a time. A new transition cancels the earlier one's
/// waiting, and the earlier one's closing step (interactable on after a show, <see cref="OnPostHide"/> after a hide)
/// runs at once, inside the new call and before it changes anything; the earlier animations keep running.
/// </summary>
public abstract class UIScreen : Behaviour
{
    private CancellationTokenSource? _ct;
    private Action? _pendingClose;

    /// <summary>The name this screen reports to the tracker; set by its template.</summary>
    public UIScreenTypes UIScreenType { get; set; }

    /// <summary>Interactable only after a completed show.</summary>
    public CanvasGroup MyCanvasGroup { get; set; } = null!;

    public virtual void Initialize() { }

    /// <summary>Called when the menu scroller settles on this page.</summary>
    public virtual void OnShown() { }

    protected virtual Task OnShow(bool animate) => Task.CompletedTask;

    protected virtual Task OnHide(bool animate) => Task.CompletedTask;

    protected virtual void OnPostHide() { }

    public Task Show(bool animate) => Transition(animate, show: true);

    public Task Hide(bool animate) => Transition(animate, show: false);

    private async Task Transition(bool animate, bool show)
    {
        var token = Begin();
        Tweens.Kill(MyCanvasGroup);
        Action close = show ? () => MyCanvasGroup.interactable = true : OnPostHide;
        if (!show) MyCanvasGroup.interactable = false;
        _pendingClose = close;
        await WaitUnlessCancelled(show ? OnShow(animate) : OnHide(animate), token);
        // A later transition may already have run this closing step for us.
        if (!ReferenceEquals(_pendingClose, close)) return;
        _pendingClose = null;
        close();
    }

    private CancellationToken Begin()
    {
        _ct?.Cancel();
        _ct?.Dispose();
        _ct = new CancellationTokenSource();
        if (_pendingClose is { } earlier)
        {
            _pendingClose = null;
            earlier();
        }
        return _ct.Token;
    }

    // A failure of the transition itself reaches the caller; a cancellation only ends the wait.
    private static async Task WaitUnlessCancelled(Task work, CancellationToken token)
    {
        if (work.IsCompleted)
        {
            await work;
            return;
        }
        var cancelled = new TaskCompletionSource();
        await using (token.Register(() => cancelled.TrySetResult()))
        {
            if (await Task.WhenAny(work, cancelled.Task) != work) return;
        }
        await work;
    }

    protected override void OnDestroy()
    {
        _ct?.Cancel();
        _ct?.Dispose();
        _ct = null;
        _pendingClose = null;
    }
}
