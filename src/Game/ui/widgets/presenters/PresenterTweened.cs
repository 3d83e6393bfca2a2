using Engine;
using Engine.Tweening;

namespace Vestroon.UI;

/// <summary>
/// A presenter that runs one tween per show or hide, on unscaled time so a paused or slowed game does not slow it.
/// A new show or hide kills the running one without completing it, so the earlier completion never runs.
/// </summary>
public abstract class PresenterTweened : PresenterBehaviour
{
    private const string LogTag = "Presenter";

    private Action? _onShown;
    private Action? _onHidden;
    private Tween? _tween;

    /// <summary>Use the ease types; false uses the curves.</summary>
    public bool UseEasing { get; set; } = true;
    public AnimationCurve CurveShow { get; set; } = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public AnimationCurve CurveHide { get; set; } = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public Ease EaseTypeShow { get; set; } = Ease.Linear;
    public Ease EaseTypeHide { get; set; } = Ease.Linear;
    public float TimeShow { get; set; } = 0.5f;
    public float TimeHide { get; set; } = 0.2f;
    public float DelayShow { get; set; }
    public float DelayHide { get; set; }

    public override bool inProgress
    {
        get
        {
            try
            {
                return _tween is not null && _tween.IsActive() && _tween.IsPlaying();
            }
            catch (Exception e)
            {
                Log.Exception(LogTag, e);
                return false;
            }
        }
    }

    public override void Show(Action? onShown)
    {
        _tween?.Kill();
        _onShown = onShown;
        _tween = Run(GetTweenShow(), UseEasing, EaseTypeShow, CurveShow, DelayShow, OnShown);
    }

    public override void Hide(Action? onHidden)
    {
        _tween?.Kill();
        _onHidden = onHidden;
        _tween = Run(GetTweenHide(), UseEasing, EaseTypeHide, CurveHide, DelayHide, OnHidden);
    }

    public override void Break(bool complete)
    {
        if (_tween is { } tween && tween.IsActive()) tween.Kill(complete);
    }

    protected abstract Tween GetTweenShow();

    protected abstract Tween GetTweenHide();

    protected virtual void OnShown()
    {
        var action = _onShown;
        _onShown = null;
        action?.Invoke();
    }

    protected virtual void OnHidden()
    {
        var action = _onHidden;
        _onHidden = null;
        action?.Invoke();
    }

    protected override void OnDestroy() => _tween?.Kill();

    private Tween Run(Tween tween, bool useEasing, Ease ease, AnimationCurve curve, float delay, Action done)
    {
        if (useEasing) tween.SetEase(ease);
        else tween.SetEase(curve);
        return tween.OnComplete(done).SetDelay(delay).SetUpdate(true);
    }
}
