/*
 * Plays one rise and fall from a rest position taken once, in Awake or at the first play. Each
 * play kills the running jump and goes back to rest first, so repeated calls don't climb.
 * Disabling or ResetPosition cuts the jump and puts the element back at once. JumpUI is separate
 * and keeps no state.
 */
using Engine.Tweening;

namespace Vestroon.UI;

/// <summary>A quick jump up and back to the rest position, on real time.</summary>
public sealed class UIJumpAnimation : Behaviour
{
    private Sequence? _jumpTween;
    private Vector3 _restPosition;
    private bool _hasRest;

    public float JumpHeight { get; set; } = 45f;
    public float JumpDuration { get; set; } = 0.6f;

    private RectTransform Rect => (RectTransform)transform;

    protected override void Awake() => TakeRest();

    protected override void OnDisable() => ResetPosition();

    public void PlayJumpAnimation()
    {
        TakeRest();
        _jumpTween?.Kill();
        Rect.anchoredPosition = new Vector2(_restPosition.X, _restPosition.Y);
        // With the defaults the rise of 45 takes 0.35 × 0.6 = 0.21 s and the fall 0.5 × 0.6 = 0.3
        // s, 0.51 s together.
        _jumpTween = Tweens.Sequence().SetTarget(Rect)
            .Append(Rect.TweenAnchorMoveY(_restPosition.Y + JumpHeight, 0.35f * JumpDuration).SetEase(Ease.OutExpo))
            .Append(Rect.TweenAnchorMoveY(_restPosition.Y, 0.5f * JumpDuration).SetEase(Ease.InBack))
            .SetUpdate(true);
    }

    public void ResetPosition()
    {
        _jumpTween?.Kill();
        _jumpTween = null;
        if (_hasRest) Rect.anchoredPosition = new Vector2(_restPosition.X, _restPosition.Y);
    }

    /// <summary>Jumps any element from where it stands now.</summary>
    public static Tween JumpUI(RectTransform target, float customHeight, float customDuration)
    {
        ArgumentNullException.ThrowIfNull(target);
        // This Y is also the landing height, so call it with the element at rest; a call in
        // mid-jump would land it higher.
        var y = target.anchoredPosition.Y;
        return Tweens.Sequence().SetTarget(target)
            .Append(target.TweenAnchorMoveY(y + customHeight, 0.4f * customDuration).SetEase(Ease.OutQuad))
            .Append(target.TweenAnchorMoveY(y, 0.6f * customDuration).SetEase(Ease.InQuad))
            .SetUpdate(true);
    }

    private void TakeRest()
    {
        if (_hasRest || transform is not RectTransform rect) return;
        _restPosition = new Vector3(rect.anchoredPosition, 0f);
        _hasRest = true;
    }
}
