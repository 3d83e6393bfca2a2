using Engine;

namespace Engine.UI;

public static partial class UiFactory
{
    /// <summary>A rect that fills its parent whatever the parent's size (full-screen layers, input blockers).</summary>
    public static RectTransform CreateStretched(string name, Transform parent)
    {
        var obj = new SceneObject(name, parent, isUI: true);
        var rt = (RectTransform)obj.transform;
        rt.Stretch();
        return rt;
    }

    /// <summary>A full-screen graphic that takes every tap over its parent, so nothing beneath it (UI or world) is hit.
    /// Invisible at alpha 0 but still blocking: hit tests do not look at the colour.</summary>
    public static Image CreateInputBlocker(string name, Transform parent, Color color)
    {
        var img = CreateStretched(name, parent).sceneObject.AddComponent<Image>();
        img.color = color;
        img.raycastTarget = true;
        return img;
    }

    /// <summary>A button drawn with a sprite and a centred label; the button tints the sprite when pressed.</summary>
    public static Button CreateButton(string name, Transform parent, string sprite, string label, float fontSize,
        Vector2 anchor, Vector2 position, Vector2 size, Color labelColor) =>
        CreateButton<Button>(name, parent, sprite, label, fontSize, anchor, position, size, labelColor);

    /// <summary>The same with a button of the caller's kind (the game's own buttons).</summary>
    public static T CreateButton<T>(string name, Transform parent, string sprite, string label, float fontSize,
        Vector2 anchor, Vector2 position, Vector2 size, Color labelColor) where T : Button, new()
    {
        var image = CreateImage(name, parent, sprite, anchor, position, size);
        var button = image.sceneObject.AddComponent<T>();
        button.targetGraphic = image;
        var mid = new Vector2(0.5f, 0.5f);
        var text = CreateText("Label", image.transform, label, fontSize, mid, Vector2.Zero, size, labelColor);
        text.fontStyle = Engine.Rendering.FontStyle.Bold;
        return button;
    }
}
