using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>Ticks a clock hand through a list of angles, each with a bounce and a short pause, and starts over.</summary>
public sealed class ClockAnimation : Behaviour
{
    private const float TurnSeconds = 0.6f;
    private const float PauseSeconds = 0.25f;
    private const float Bounce = 1.1f;

    private Sequence? _sequence;
    private bool _repeat;

    public Image? HourHand { get; set; }

    /// <summary>Degrees clockwise from twelve.</summary>
    public float[] HandAngles { get; set; } = [90f, 180f, 270f, 0f];

    public bool IsAnimating => _sequence is not null;

    protected override void Start() => Animate();

    public void Animate()
    {
        if (HourHand is null) return;
        _repeat = true;
        _sequence?.Kill();
        var hand = HourHand.transform;
        var sequence = Tweens.Sequence();
        foreach (var angle in HandAngles)
        {
            sequence.Append(hand.TweenRotateShortest(-angle, TurnSeconds).SetEase(Ease.OutBounce, Bounce));
            sequence.AppendInterval(PauseSeconds);
        }
        _sequence = sequence.SetTarget(this).OnComplete(() =>
        {
            _sequence = null;
            if (_repeat && IsAlive(this)) Animate();
        });
    }

    /// <summary>Lets the running round finish and starts no other.</summary>
    public void StopAnimation()
    {
        _repeat = false;
        _sequence = null;
    }

    protected override void OnDestroy() => _sequence?.Kill();
}
