using Engine.UI;

namespace Vestroon.UI;

/// <summary>Builds tooltip views: a rounded bubble, its arrow (anchored at the bubble's lower-left corner, drawn
/// beneath the bubble so only its tip shows) and a text.</summary>
internal static class TooltipFrame
{
    private static readonly Vector2 _mid = new(0.5f, 0.5f);

    public static T Build<T>(Transform? parent, Vector2 size, out Text text, bool arrowOnTop = false) where T : TooltipPopup, new()
    {
        var obj = parent is null ? new SceneObject(typeof(T).Name, isUI: true) : new SceneObject(typeof(T).Name, parent, isUI: true);
        var root = (RectTransform)obj.transform;
        root.sizeDelta = size;
        obj.AddComponent<CanvasGroup>();

        var arrow = UiFactory.CreateImage("Arrow", root, PopupSprites.Arrow, Vector2.Zero, new Vector2(size.X * 0.5f, arrowOnTop ? size.Y : 0f),
            new Vector2(56, 56), ImageType.Simple);
        arrow.raycastTarget = false;
        UiFactory.CreateImage("Bubble", root, PopupSprites.Bubble, _mid, Vector2.Zero, size);
        text = UiFactory.CreateText("Text", root, "", 36, _mid, Vector2.Zero, size - new Vector2(48, 28), Palette.Ink);

        var tooltip = obj.AddComponent<T>();
        tooltip.IndicatorObjectRectTransform = arrow.rectTransform;
        // A light dim: the element the tooltip points at stays easy to see.
        tooltip.blockerColor = new Color(0f, 0f, 0f, 0.2f);
        return tooltip;
    }
}
