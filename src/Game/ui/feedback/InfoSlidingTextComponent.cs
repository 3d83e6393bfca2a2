/*
 * Fills the sequence that the base class starts and awaits: Append begins a new step, Join runs
 * beside the latest one.
 */
using Engine.Tweening;

namespace Vestroon.UI;

/// <summary>The standard sliding text: it pops up from small, rises, bobs, waits and drifts up as it fades.</summary>
public sealed class InfoSlidingTextComponent : SlidingTextComponent
{
    private const float Peak = 1.35f;

    protected override float PeakScale => Peak;

    protected override void FillAnimationSequence(ref Sequence sequence, Vector2 startPosition)
    {
        var top = startPosition.Y + InitialSlideOffset;
        sequence.AppendCallback(() =>
        {
            sceneObject.SetActive(true);
            Group.alpha = 0f;
            transform.localScale = new Vector3(0.2f, 0.2f, 0.2f);
        });
        sequence.Append(Fade(1f, 0.2f));
        sequence.Join(Scale(FittedPeakScale, 0.2f));
        // With a start at 0 and the default offset, this overshoots to 0.6, then settles at 0.45.
        sequence.Join(MoveY(top + 0.15f, 0.25f));
        sequence.Append(MoveY(top, 0.1f));
        sequence.Append(MoveY(top + 0.05f, 0.1f));
        sequence.AppendInterval(0.3f);
        sequence.Append(MoveY(top + SlideOffset, 1f));
        // Fades over the first half of the last rise; the sequence still runs 0.5 seconds after
        // the text is invisible.
        sequence.Join(Fade(0f, 0.5f));
    }
}
