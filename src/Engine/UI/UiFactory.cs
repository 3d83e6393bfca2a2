/*
 * Builds UI scene objects in code, each call creating a new object and returning the component or
 * rect the caller goes on to adjust. CreateText and CreateImage both start from CreateRect, so its
 * placement rules hold for them too.
 */
using Engine;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Small builders for the screen-space pieces every screen makes: canvases, rectangles, texts, images.</summary>
public static partial class UiFactory
{
    /// <summary>
    /// The canvas object gets no parent; pass its transform as the parent of the pieces below.
    /// </summary>
    public static Canvas CreateCanvas(string name, string sortingLayer = "UI", int order = 0)
    {
        var obj = new SceneObject(name, isUI: true);
        var canvas = obj.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingLayerName = sortingLayer;
        canvas.sortingOrder = order;
        obj.AddComponent<CanvasScaler>();
        return canvas;
    }

    public static RectTransform CreateRect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent, isUI: true);
        var rt = (RectTransform)obj.transform;
        // Both anchors share one point, a 0 to 1 fraction of the parent, so sizeDelta is the
        // rect's real size and does not follow the parent's.
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    public static Text CreateText(string name, Transform parent, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var rt = CreateRect(name, parent, anchor, position, size);
        var t = rt.sceneObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = TextAnchor.MiddleCenter;
        // Lets a tap on a label reach the graphic beneath it, such as a button's image.
        t.raycastTarget = false;
        return t;
    }

    public static Image CreateImage(string name, Transform parent, string sprite, Vector2 anchor, Vector2 position, Vector2 size, ImageType type = ImageType.Sliced)
    {
        var rt = CreateRect(name, parent, anchor, position, size);
        var img = rt.sceneObject.AddComponent<Image>();
        img.spriteName = sprite;
        img.type = type;
        return img;
    }
}
