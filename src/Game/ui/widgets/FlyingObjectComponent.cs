using Engine;
using Engine.Tweening;

namespace Vestroon.UI;

/// <summary>The endless hover of a reward object in a popup: up, a pause, down again, for as long as it lives.</summary>
public sealed class FlyingObjectComponent : Behaviour
{
    private Sequence? _sequence;

    public float MovementAmount { get; set; } = 0.15f;
    public float Duration { get; set; } = 0.8f;
    public float Interval { get; set; } = 0.1f;
    public AnimationCurve? InCurve { get; set; }
    public AnimationCurve? OutCurve { get; set; }

    public bool IsHovering => _sequence is { } s && s.IsActive();

    /// <summary>Starts hovering from the height the object has now.</summary>
    public void Animate()
    {
        var baseY = transform.localPosition.Y;
        _sequence?.Kill();
        var t = transform;
        var up = Tween.To(() => t.localPosition.Y, y => t.localPosition = new Vector3(t.localPosition.X, y, t.localPosition.Z), baseY + MovementAmount, Duration);
        var down = Tween.To(() => t.localPosition.Y, y => t.localPosition = new Vector3(t.localPosition.X, y, t.localPosition.Z), baseY, Duration);
        if (OutCurve is not null) up.SetEase(OutCurve);
        if (InCurve is not null) down.SetEase(InCurve);
        _sequence = Tweens.Sequence().SetTarget(t).Append(up).AppendInterval(Interval).Append(down).SetLoops(-1);
    }

    /// <summary>Ends the hover where the object is.</summary>
    public void Stop()
    {
        if (_sequence is not { } s || !s.IsActive()) return;
        s.Pause();
        s.Kill();
        _sequence = null;
    }

    protected override void OnDestroy() => _sequence?.Kill();
}
