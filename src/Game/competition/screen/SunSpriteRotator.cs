/*
 * Spins a transform about its z axis while the component is enabled: OnEnable starts an endless
 * tween, OnDisable kills it, and _sunRotateSequence holds it between the two.
 */
using Engine.Tweening;

namespace StarTournament;

/// <summary>Turns the decorative sun behind the tournament widget, one turn per <see cref="SunRotateDuration"/> seconds.</summary>
public sealed class SunSpriteRotator : Behaviour
{
    private Tween? _sunRotateSequence;

    public float SunRotateDuration { get; set; } = 30f;

    protected override void OnEnable()
    {
        _sunRotateSequence?.Kill();
        var start = transform.localEulerAngles.Z;
        // From a start of 90 a loop runs to 450, and Incremental continues from there.
        _sunRotateSequence = Tween.To(() => transform.localEulerAngles.Z, z => transform.localEulerAngles = new Vector3(0, 0, z), start + 360f, SunRotateDuration)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
    }

    protected override void OnDisable()
    {
        _sunRotateSequence?.Kill();
        _sunRotateSequence = null;
    }
}
