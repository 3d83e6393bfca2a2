using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Vestroon.Scenes;

/// <summary>The first scene: the game's name and a loading bar while the game scene loads behind it.</summary>
public static class LoaderSceneBuilder
{
    /// <summary>Name of the object that carries the log capture for the whole run.</summary>
    public const string LogCaptureName = "LogManager";

    public static void Build(Scene scene, Func<bool>? readyToActivate = null)
    {
        PlaceLogCapture();

        var camObj = new SceneObject("LoaderCamera");
        var cam = camObj.AddComponent<Camera>();
        cam.backgroundColor = Color.Darker(Palette.Indigo, 0.35f);

        var canvas = UiFactory.CreateCanvas("LoaderCanvas", SortingLayerNames.UI);
        var root = canvas.transform;
        var mid = new Vector2(0.5f, 0.5f);
        UiFactory.CreateText("Title", root, "<b>Vestroon</b>", 150, mid, new Vector2(0, 260), new Vector2(1000, 220), Palette.Cream);
        UiFactory.CreateText("Tagline", root, "Restore the house, one merge at a time", 46, mid, new Vector2(0, 120), new Vector2(1000, 80), Color.Lighter(Palette.Sky, 0.3f));
        UiFactory.CreateImage("BarBack", root, "ui/bar_bg", mid, new Vector2(0, -160), new Vector2(760, 64));
        var fill = UiFactory.CreateImage("BarFill", root, "ui/bar_fill", mid, new Vector2(0, -160), new Vector2(740, 48), ImageType.Filled);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        var label = UiFactory.CreateText("BarLabel", root, "Loading 0%", 40, mid, new Vector2(0, -250), new Vector2(700, 70), Palette.Mist);

        var flow = camObj.AddComponent<LoaderFlow>();
        flow.Bar = fill;
        flow.Label = label;
        flow.ReadyToActivate = readyToActivate;
    }

    // The capture outlives the loader, so the export holds the whole run; a reload of the loader keeps the one there is.
    private static void PlaceLogCapture()
    {
        if (SceneObject.FindFirstObjectByType<LogManager>() is not null) return;
        var capture = new SceneObject(LogCaptureName);
        capture.AddComponent<LogManager>();
        SceneObject.DontDestroyOnLoad(capture);
    }
}
