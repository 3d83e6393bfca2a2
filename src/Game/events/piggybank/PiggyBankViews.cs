/*
 * Shows the piggy bank's coin tooltip and the marks along its purchase bar. The tooltip viewer
 * sets its text to an amount or to a full notice, plays an awaitable entrance, and gives a short
 * squeeze that returns it to the entrance's end height. The mark viewer keeps no state and works
 * out its look from the two amounts passed in.
 */
using System.Globalization;
using Engine.Tweening;
using Engine.UI;
using Pellwick.Store;
using Shop;

namespace Vestroon.Events;

/// <summary>The coin tooltip above the piggy.</summary>
public sealed class PiggyBankGoldViewer : Behaviour
{
    public const float ContainerStartPos = 325f;
    public const float ContainerEndPos = 360f;
    public const float InitialAppearDuration = 0.3f;
    public const string GoldIconText = "<sprite name=\"Gold\">";
    public const string FullIconText = "<sprite name=\"Warning\">";

    /// <summary>
    /// Kept so that the next squeeze can stop this one; the tweens started by Animate are not held
    /// here.
    /// </summary>
    private Sequence? _squeezeSequence;

    public RectTransform Container { get; set; } = null!;
    public Image TooltipBackgroundImage { get; set; } = null!;
    public Text GoldText { get; set; } = null!;

    /// <summary>A coin bounced off: the tooltip gives a little, then stands again.</summary>
    public void Squeeze()
    {
        // Without the kill, two quick squeezes would pull on the same scale and position at once.
        // The new one starts from wherever the old one stopped and still ends at scale 1 and
        // ContainerEndPos, after 0.05 + 0.05 s.
        _squeezeSequence?.Kill();
        _squeezeSequence = Tweens.Sequence()
            .Append(Container.TweenScaleY(0.97f, 0.05f))
            .Join(Container.TweenAnchorMoveY(353f, 0.05f))
            .Append(Container.TweenScaleY(1f, 0.05f))
            .Join(Container.TweenAnchorMoveY(ContainerEndPos, 0.05f))
            .SetTarget(this);
    }

    public void SetGoldAmountText(int goldAmount) =>
        GoldText.text = string.Format(CultureInfo.InvariantCulture, "{0} {1}", GoldIconText, goldAmount);

    public void SetGoldAmountTextToFull() => GoldText.text = "FULL " + FullIconText;

    public async Task Animate()
    {
        // The start pose is set before the object is activated, so a tooltip shown earlier does
        // not flash in its old pose.
        Container.anchoredPosition = new Vector2(0, ContainerStartPos);
        TooltipBackgroundImage.color = TooltipBackgroundImage.color.WithAlpha(0f);
        GoldText.color = GoldText.color.WithAlpha(0f);
        Container.localScale = Vector3.Zero;
        sceneObject.SetActive(true);
        // The move and the fades are not awaited. The three awaited scale steps last 0.3 + 0.2 +
        // 0.1 = 0.6 s, longer than the 0.5 s move, so the returned task ends after them.
        Container.TweenAnchorMoveY(ContainerEndPos, 0.5f);
        TooltipBackgroundImage.TweenFade(1f, InitialAppearDuration);
        GoldText.TweenFade(1f, InitialAppearDuration);
        await Container.TweenScale(1.1f, InitialAppearDuration).AsyncWaitForCompletion();
        await Container.TweenScale(0.95f, 0.2f).AsyncWaitForCompletion();
        await Container.TweenScale(1f, 0.1f).AsyncWaitForCompletion();
    }
}

/// <summary>One mark of the purchase bar: the amount until it is reached, then the reached mark.</summary>
public sealed class PiggyBankStepViewer : Behaviour
{
    public Text GoldAmountText { get; set; } = null!;
    public RectTransform TextTransform { get; set; } = null!;
    public RectTransform CompletedIconTransform { get; set; } = null!;

    public void SetVisuals(int stepProgressGoldAmount, int collectedGoldAmount)
    {
        GoldAmountText.text = stepProgressGoldAmount.ToString(CultureInfo.InvariantCulture);
        // The two conditions are exact opposites, so one object is shown and the other hidden. For
        // a step of 500, 499 coins show the number and 500 already show the icon.
        TextTransform.sceneObject.SetActive(collectedGoldAmount < stepProgressGoldAmount);
        CompletedIconTransform.sceneObject.SetActive(collectedGoldAmount >= stepProgressGoldAmount);
    }
}
