using Engine.Tweening;
using Engine.UI;

namespace Vestroon.Competition;

/// <summary>A cloud drifting across the arena scenery from right to left, bobbing and turning, then starting over
/// from the right edge.</summary>
public sealed class MovingCloudView : Behaviour
{
    private Sequence? _sequence;

    public float NormalizedRotation { get; set; } = 10f;

    public float TotalMoveDuration { get; set; } = 45f;

    public float HeightDifference { get; set; } = 20f;

    public float InitialRotationZ { get; set; }

    public float LimitX { get; set; } = 900f;

    /// <summary>Seconds of the crossing now running.</summary>
    public float CurrentCrossingDuration { get; private set; }

    private RectTransform Rect => (RectTransform)transform;

    /// <summary>The share of a full crossing still ahead of a cloud at <paramref name="x"/>, in seconds.</summary>
    public float CrossingDuration(float x) => TotalMoveDuration * MathF.Abs(-LimitX - x) / (2 * LimitX);

    protected override void Start()
    {
        Animate();
        sceneObject.SetActive(true);
    }

    public void Animate()
    {
        _sequence?.Kill();
        var x = Rect.anchoredPosition.X;
        var d = CrossingDuration(x);
        CurrentCrossingDuration = d;
        var h = TotalMoveDuration * 0.5f;
        _sequence = Tweens.Sequence();
        _sequence.Append(Rect.TweenAnchorMoveX(-LimitX, d).SetEase(Ease.Linear));
        var height = Tweens.Sequence();
        if (d < h) height.Append(Rect.TweenAnchorMoveY(0, d));
        else
        {
            height.Append(Rect.TweenAnchorMoveY((d - h) / h * HeightDifference, d - h).SetEase(Ease.Linear));
            height.Append(Rect.TweenAnchorMoveY(0, h).SetEase(Ease.Linear));
        }
        _sequence.Join(height);
        _sequence.Join(transform.TweenRotate(new Vector3(0, 0, NormalizedRotation - InitialRotationZ + 360), d));
        _sequence.OnComplete(() =>
        {
            sceneObject.SetActive(false);
            Rect.anchoredPosition = new Vector2(LimitX, 1);
            transform.localEulerAngles = new Vector3(0, 0, InitialRotationZ + 360);
            sceneObject.SetActive(true);
            Animate();
        });
    }

    protected override void OnDestroy()
    {
        _sequence?.Kill();
        base.OnDestroy();
    }
}
