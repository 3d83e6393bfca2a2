/*
 * Drives a looping sequence on the object's own rect between Play and Stop. The first Play records
 * the rest position, and later hops and resets are measured from it, so a move made elsewhere is
 * undone when the loop next starts. KillAll clears old tweens before a new sequence is built and
 * before Stop restores the pose. Play also switches the scene object on, and Stop switches it off.
 */
using Engine.Tweening;

namespace Vestroon.UI;

/// <summary>A badge's bounce: squash, hop 30 up with a stretch, land, settle, then rest <see cref="RepeatInterval"/> s; forever.</summary>
public sealed class NotificationAnimator : Behaviour
{
    private RectTransform? _rectTransform;
    private Vector3 _baseScale = Vector3.One;
    private Vector2 _startPosition;
    private Sequence? _sequence;
    private bool _isInitialized;
    private bool _isPlaying;

    public float RepeatInterval { get; set; } = 6f;

    public bool IsPlaying => _isPlaying;

    public void Play()
    {
        if (_isPlaying) return;
        if (!_isInitialized)
        {
            _rectTransform = (RectTransform)transform;
            _startPosition = _rectTransform.anchoredPosition;
            _isInitialized = true;
        }
        var rect = _rectTransform!;
        rect.anchoredPosition = _startPosition;
        rect.localZ = 0;
        Animate(rect);
        sceneObject.SetActive(true);
    }

    public void Stop()
    {
        KillAll();
        _isPlaying = false;
        // Comes after KillAll so that the old tweens can't write over the pose. Without an earlier
        // Play there is no recorded position to go back to.
        if (_isInitialized)
        {
            _rectTransform!.localScale = _baseScale;
            _rectTransform.anchoredPosition = _startPosition;
        }
        sceneObject.SetActive(false);
    }

    private void Animate(RectTransform rect)
    {
        KillAll();
        _baseScale = Vector3.One;
        _isPlaying = true;
        var restY = _startPosition.Y;
        // Join starts with the latest Append, and Append waits for all before it. The joined 0.15
        // s scales outlast the 0.1 s landing, so a hop lasts 0.1 + 0.1 + 0.15 + 0.1 + 0.1 = 0.55
        // s, and a cycle with the default rest 6.55 s.
        _sequence = Tweens.Sequence().SetTarget(rect)
            .Append(ScaleY(rect, 0.95f, 0.1f))
            .Append(rect.TweenAnchorMoveY(restY + 30f, 0.1f).SetEase(Ease.OutSine))
            .Join(ScaleY(rect, 1.1f, 0.1f))
            .Join(ScaleX(rect, 0.8f, 0.1f))
            .Append(rect.TweenAnchorMoveY(restY, 0.1f).SetEase(Ease.InCubic))
            .Join(ScaleY(rect, 1.1f, 0.15f))
            .Join(ScaleX(rect, 0.8f, 0.15f))
            .Append(ScaleY(rect, 0.8f, 0.1f))
            .Join(ScaleX(rect, 1f, 0.1f))
            .Append(rect.TweenScale(Vector3.One, 0.1f))
            .AppendInterval(RepeatInterval)
            .SetLoops(-1, LoopType.Restart);
    }

    private void KillAll()
    {
        if (_sequence is { } running)
        {
            running.Complete();
            running.Kill();
        }
        _sequence = null;
        if (_rectTransform is not null) Tweens.Kill(_rectTransform, complete: true);
    }

    /// <summary>
    /// Changes X alone and rereads Y and Z at each step, so it can run beside ScaleY on one
    /// transform.
    /// </summary>
    internal static Tweener<float> ScaleX(Transform t, float end, float duration) =>
        Tween.To(() => t.localScale.X, v => t.localScale = new Vector3(v, t.localScale.Y, t.localScale.Z), end, duration);

    internal static Tweener<float> ScaleY(Transform t, float end, float duration) =>
        Tween.To(() => t.localScale.Y, v => t.localScale = new Vector3(t.localScale.X, v, t.localScale.Z), end, duration);
}
