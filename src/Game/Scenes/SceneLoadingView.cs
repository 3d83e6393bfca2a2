using Engine.UI;

namespace Vestroon.Scenes;

/// <summary>The full-screen view shown while the game and edit scenes swap: it takes every tap until hidden.</summary>
public sealed class SceneLoadingView
{
    private SceneLoadingView(Canvas canvas) => Canvas = canvas;

    public Canvas Canvas { get; }

    public bool IsShown => SceneObject.IsAlive(Canvas.sceneObject) && Canvas.sceneObject.activeSelf;

    /// <summary>Builds the view, hidden, in the scene that outlives scene switches.</summary>
    public static SceneLoadingView Create()
    {
        var canvas = UiFactory.CreateCanvas("SceneLoadingView", SortingLayerNames.AbovePopup, 100);
        var dim = UiFactory.CreateInputBlocker("Cover", canvas.transform, Color.Darker(Palette.Indigo, 0.35f));
        var mid = new Vector2(0.5f, 0.5f);
        var text = UiFactory.CreateText("Label", dim.transform, "Loading…", 56, mid, Vector2.Zero, new Vector2(800, 120), Palette.Cream);
        text.raycastTarget = false;
        SceneObject.DontDestroyOnLoad(canvas.sceneObject);
        canvas.sceneObject.SetActive(false);
        return new SceneLoadingView(canvas);
    }

    public void Show()
    {
        if (SceneObject.IsAlive(Canvas.sceneObject)) Canvas.sceneObject.SetActive(true);
    }

    public void Hide()
    {
        if (SceneObject.IsAlive(Canvas.sceneObject)) Canvas.sceneObject.SetActive(false);
    }
}
