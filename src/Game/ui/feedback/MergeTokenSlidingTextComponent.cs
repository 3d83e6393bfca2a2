using Engine.Tweening;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>A token gain: the count beside its token icon flies up in three straight legs and fades on the last.</summary>
public sealed class MergeTokenSlidingTextComponent : SlidingTextComponent
{
    /// <summary>The token icon beside the text.</summary>
    public Image? TokenImage { get; set; }

    protected override void FillAnimationSequence(ref Sequence sequence, Vector2 startPosition)
    {
        var x = startPosition.X;
        var y = startPosition.Y;
        sequence.AppendCallback(() => transform.localScale = new Vector3(0.8f, 0.8f, 0.8f));
        sequence.AppendCallback(() =>
        {
            sceneObject.SetActive(true);
            Group.alpha = 0f;
        });
        sequence.Append(Fade(1f, 0.3f));
        sequence.Join(Scale(1f, 0.3f));
        sequence.Join(Move(new Vector3(x, y + 0.4f, 0f), 0.3f).SetEase(Ease.Linear));
        sequence.Append(Move(new Vector3(x, y + 0.8f, 0f), 0.4f).SetEase(Ease.Linear));
        sequence.Append(Move(new Vector3(x, y + 1.2f, 0f), 0.25f).SetEase(Ease.Linear));
        sequence.Join(Fade(0f, 0.25f));
    }
}
