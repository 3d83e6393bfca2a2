using Engine.UI;

namespace Vestroon.UI;

/// <summary>The game scene's popup layer: a canvas above the header holding the popup manager's own view, where every
/// popup is placed beside the shared blocker; the manager keeps the blocker right under the popup on screen, so a popup
/// shown over another still closes on a tap beside it.</summary>
public static class PopupCanvas
{
    public static PopupManager Build()
    {
        var canvas = UiFactory.CreateCanvas("PopupCanvas", SortingLayerNames.FullScreenPopup);
        // The same fitting as the header's, so a tooltip lines up with the counter it points at.
        canvas.GetComponent<CanvasScaler>()!.screenMatchMode = ScreenMatchMode.Expand;

        var manager = UiFactory.CreateStretched("Popups", canvas.transform).sceneObject.AddComponent<PopupManager>();
        var dim = UiFactory.CreateInputBlocker("PopupBlocker", manager.transform, Color.clear);
        var button = dim.sceneObject.AddComponent<Button>();
        button.targetGraphic = dim;
        // The dim keeps its own colour when pressed.
        button.transition = Selectable.Transition.None;
        var blocker = dim.sceneObject.AddComponent<PopupBlocker>();
        blocker.button = button;
        manager.SetBlocker(blocker);
        return manager;
    }
}
