using Engine.UI;

namespace Vestroon.UI;

/// <summary>The game scene's popup layer: a canvas above the header holding the shared blocker and, above it, the
/// popup manager's own view where every popup is placed.</summary>
public static class PopupCanvas
{
    public static PopupManager Build()
    {
        var canvas = UiFactory.CreateCanvas("PopupCanvas", SortingLayerNames.FullScreenPopup);
        // The same fitting as the header's, so a tooltip lines up with the counter it points at.
        canvas.GetComponent<CanvasScaler>()!.screenMatchMode = ScreenMatchMode.Expand;

        var dim = UiFactory.CreateInputBlocker("PopupBlocker", canvas.transform, Color.clear);
        var button = dim.sceneObject.AddComponent<Button>();
        button.targetGraphic = dim;
        // The dim keeps its own colour when pressed.
        button.transition = Selectable.Transition.None;
        var blocker = dim.sceneObject.AddComponent<PopupBlocker>();
        blocker.button = button;

        var manager = UiFactory.CreateStretched("Popups", canvas.transform).sceneObject.AddComponent<PopupManager>();
        manager.SetBlocker(blocker);
        return manager;
    }
}
