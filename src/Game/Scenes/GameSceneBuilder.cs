using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Vestroon.App;
using Vestroon.Board;

namespace Vestroon.Scenes;

/// <summary>The game scene: the world camera, the board and the HUD.</summary>
public static class GameSceneBuilder
{
    public const int Columns = 7;
    public const int Rows = 9;

    public static void Build(Scene scene, GameServices services)
    {
        var camObj = new SceneObject("MainCamera") { tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.orthographicSize = 7.6f;
        cam.backgroundColor = Palette.Lighter(Palette.Wood, 0.25f);

        BoardSceneBuilder.Build(scene, services.Library, services.GameData, null, new Vector2(0, -0.6f));

        var hud = UiFactory.CreateCanvas("HudCanvas");
        var top = new Vector2(0.5f, 1f);
        UiFactory.CreateImage("TopBar", hud.transform, "ui/panel", top, new Vector2(0, -110), new Vector2(1020, 170));
        UiFactory.CreateText("Title", hud.transform, "<b>Vestroon</b>", 72, top, new Vector2(0, -90), new Vector2(900, 100), Palette.Ink);
        UiFactory.CreateText("Hint", hud.transform, "Drag equal items together to merge them", 36, top, new Vector2(0, -150), new Vector2(1000, 60), Palette.Slate);
    }
}
