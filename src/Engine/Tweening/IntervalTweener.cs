namespace Engine.Tweening;

/// <summary>A tween with no value: a timer for delayed calls.</summary>
internal sealed class IntervalTweener : Tweener
{
    public IntervalTweener(float duration) : base(duration, Ease.Linear) { }

    private protected override void CaptureStart(bool again) { }

    private protected override void Apply(float t, int increments) { }
}
