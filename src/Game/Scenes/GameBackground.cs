/*
 * Builds the backdrop from three sprites described in code, all tinted from one colour. Build
 * registers the recipes, stacks the sprites under one root and returns the controller. Surround
 * and border share a parent that starts inactive, so only the panel shows until that parent is
 * activated.
 */
using Engine;
using Engine.Rendering;

namespace Vestroon.Scenes;

/// <summary>The backdrop behind the board and the bars: a panel the size of a phone screen, framed like a tablet
/// when the window is wide.</summary>
public static class GameBackground
{
    public const string BackgroundSprite = "scene/background";
    public const string SurroundSprite = "scene/tablet_surround";
    public const string FrameSprite = "scene/tablet_frame";

    /// <summary>World size of the panel: what the camera shows of a portrait window.</summary>
    public static readonly Vector2 PanelSize = new(9.2f, 15.4f);

    public static BackgroundController Build(Color colour)
    {
        // Comes first because the Get calls below look the sprites up by these names.
        RegisterSprites(colour);
        var root = new SceneObject("Background");
        var panel = root.AddComponent<SpriteRenderer>();
        panel.sprite = SpriteLibrary.Get(BackgroundSprite);
        panel.drawMode = SpriteDrawMode.Sliced;
        panel.size = PanelSize;
        panel.sortingLayerName = "Default";
        panel.sortingOrder = -100;

        var frame = new SceneObject("TabletFrame", root.transform);
        var surround = new SceneObject("Surround", frame.transform).AddComponent<SpriteRenderer>();
        surround.sprite = SpriteLibrary.Get(SurroundSprite);
        surround.size = new Vector2(80f, 60f);
        // Orders of -110, -100 and -90 put the surround behind the panel and the border over it.
        surround.sortingOrder = -110;
        var border = new SceneObject("Border", frame.transform).AddComponent<SpriteRenderer>();
        border.sprite = SpriteLibrary.Get(FrameSprite);
        border.drawMode = SpriteDrawMode.Sliced;
        // At 9.7 by 15.9 the border reaches 0.25 past the panel on each side.
        border.size = PanelSize + new Vector2(0.5f, 0.5f);
        border.sortingOrder = -90;
        frame.SetActive(false);

        var controller = root.AddComponent<BackgroundController>();
        controller.TabletFrame = frame;
        return controller;
    }

    private static void RegisterSprites(Color colour)
    {
        SpriteLibrary.Register(BackgroundSprite, SpriteRecipe.Of(SpriteShape.RoundedRect, Color.Lighter(colour, 0.08f), colour).WithCorner(36f));
        SpriteLibrary.Register(SurroundSprite, SpriteRecipe.Of(SpriteShape.Rect, Color.Darker(colour, 0.45f)));
        // The fill is clear because this sprite is drawn over the panel, which must show through
        // inside the outline.
        SpriteLibrary.Register(FrameSprite, SpriteRecipe.Of(SpriteShape.RoundedRect, Color.clear).WithCorner(48f).WithOutline(Color.Darker(colour, 0.65f), 26f));
    }
}
