using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.Core;

public static partial class ExtensionMethods
{
    /// <summary>Shows the sprite in place of the image's own, at its native size times the factor.</summary>
    public static void ApplySpriteWithFactor(this Image? image, Sprite? sprite, float factor)
    {
        if (image is null)
        {
            Debug.LogException(new NullReferenceException("Can't run ApplySpriteWithFactor for null image"));
            return;
        }
        image.overrideSprite = sprite;
        image.SetNativeSize();
        image.rectTransform.MultiplySize(factor);
    }

    public static void MultiplySize(this RectTransform rect, float factor)
    {
        var size = rect.rect.size;
        rect.SetSizeWithCurrentAnchors(size * factor);
    }

    public static void SetSizeWithCurrentAnchors(this RectTransform rect, Vector2 sizes)
    {
        rect.SetSizeWithCurrentAnchors(true, sizes.X);
        rect.SetSizeWithCurrentAnchors(false, sizes.Y);
    }

    public static void SetWidth(this RectTransform rect, float width) => rect.SetSizeWithCurrentAnchors(true, width);

    public static void SetHight(this RectTransform rect, float hight) => rect.SetSizeWithCurrentAnchors(false, hight);

    public static void SetX(this RectTransform rect, float x) => rect.anchoredPosition = new Vector2(x, rect.anchoredPosition.Y);

    public static void SetY(this RectTransform rect, float y) => rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, y);

    public static Vector2 CalculateRelativePivot(this RectTransform rect, Vector2 referencePos) =>
        new Vector2(0.5f, 0.5f) - (rect.anchoredPosition - referencePos) / rect.sizeDelta;

    /// <summary>Moves the pivot to the reference point without moving the rectangle on screen.</summary>
    public static void SetRelativePivot(this RectTransform rect, Vector2 referencePos)
    {
        rect.pivot = rect.CalculateRelativePivot(referencePos);
        rect.anchoredPosition = referencePos;
    }

    /// <summary>Kills the tween only while it is active; a finished or killed tween is left alone.</summary>
    public static void SafeKill(this Tween? tween, bool complete = false)
    {
        if (tween is not null && tween.IsActive())
            tween.Kill(complete);
    }
}
