/*
 * Loops a two-part Y tween for as long as the component is enabled. The first start records the
 * anchored position as the rest, and later starts and stops go back to that same point, so an
 * interrupted hover doesn't shift it. Pausing holds the element where it is, while stopping drops
 * the loop and eases it home.
 */
using Engine.Tweening;

namespace Vestroon.UI;

/// <summary>A slow hover up and down about the rest position while enabled; stopping eases it back home.</summary>
public sealed class ImageHoverLoop : Behaviour
{
    private Sequence? _hoverTween;
    private Vector3 _restPosition;
    private bool _hasRest;

    public float HoverDistance { get; set; } = 10f;
    public float HoverDuration { get; set; } = 2f;
    public float StartDelay { get; set; }
    public Ease HoverEase { get; set; } = Ease.InOutSine;

    private RectTransform Rect => (RectTransform)transform;

    public Vector3 RestPosition => _restPosition;

    public bool IsHovering => _hoverTween is { } t && t.IsActive();

    protected override void OnEnable() => StartHoverAnimation();

    protected override void OnDisable() => StopHoverAnimation();

    public void StartHoverAnimation()
    {
        // Taken once only: a restart in mid-hover would otherwise record a raised position as the
        // new rest.
        if (!_hasRest)
        {
            _restPosition = new Vector3(Rect.anchoredPosition, 0f);
            _hasRest = true;
        }
        StopHoverAnimation();
        Rect.anchoredPosition = new Vector2(_restPosition.X, _restPosition.Y);
        // With rest Y 100 and the defaults, Y goes to 110 in 1 s and back to 100 in 1 s, so the
        // Restart loop joins without a jump.
        _hoverTween = Tweens.Sequence().SetTarget(Rect)
            .Append(Rect.TweenAnchorMoveY(_restPosition.Y + HoverDistance, HoverDuration / 2f).SetEase(HoverEase))
            .Append(Rect.TweenAnchorMoveY(_restPosition.Y, HoverDuration / 2f).SetEase(HoverEase))
            .SetDelay(StartDelay)
            .SetLoops(-1, LoopType.Restart)
            .SetUpdate(true);
    }

    public void StopHoverAnimation()
    {
        _hoverTween?.Kill();
        _hoverTween = null;
        if (!_hasRest) return;
        var rest = new Vector2(_restPosition.X, _restPosition.Y);
        if (Vector2.Distance(Rect.anchoredPosition, rest) > 0.1f) Rect.TweenAnchorMove(rest, 0.3f).SetEase(Ease.OutQuad).SetUpdate(true).SetTarget(Rect);
    }

    public void PauseHover() => _hoverTween?.Pause();

    public void ResumeHover() => _hoverTween?.Play();
}
