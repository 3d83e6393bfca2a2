using Engine.Tweening;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>Small helpers for buttons and counting labels.</summary>
public static class UIElementsExtensions
{
    /// <summary>Registers the action exactly once, however often it is called.</summary>
    public static void SetClickListener(this Button button, Action action)
    {
        button.onClick.RemoveListener(action);
        button.onClick.AddListener(action);
    }

    /// <summary>Counts the label up to <paramref name="endCount"/> while its size punches up and settles; the label is
    /// the target, so killing its tweens stops both. Takes 1.3125 × the duration.</summary>
    public static Sequence AnimateCounterText(this RichTextWithCounter text, int endCount, float duration, float scaleUpMultiplier)
    {
        var f0 = text.fontSize;
        var y = text.rectTransform.localScale.Y;
        var size = Tweens.Sequence().SetTarget(text)
            .Append(Tween.To(() => text.fontSize, v => text.fontSize = v, f0 * y * scaleUpMultiplier, duration))
            .Append(Tween.To(() => text.fontSize, v => text.fontSize = v, f0 * y * 0.95f, 0.125f * duration))
            .Append(Tween.To(() => text.fontSize, v => text.fontSize = v, f0 * y, 0.1875f * duration));
        var count = Tween.To(() => text.Count, v =>
        {
            text.Count = v;
            text.UpdateText();
        }, endCount, duration).SetTarget(text);
        return Tweens.Sequence().SetTarget(text).Append(count).Join(size);
    }
}
