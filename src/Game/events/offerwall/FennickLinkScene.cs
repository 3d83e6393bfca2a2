using Engine.Composition;

namespace Vestroon.Events;

/// <summary>The link in the game scene: the home badge at the right and the gate that opens the popup for live-ops triggers.</summary>
public static class FennickLinkScene
{
    public static void Attach(SceneContext scene, HomeScreen home, PopupManager popups)
    {
        // The right column: the left one stacks most event badges, and a second one there covers the room's basket.
        var badge = FennickLinkTemplates.BuildBadge(home.BottomRightViewersContainer);
        var gate = badge.sceneObject.AddComponent<FennickLinkPopupGate>();
        gate.AnyPopupShowing = popups.AnyPopupShowing;
        var tutorial = scene.Resolve<GameSceneTutorial>();
        gate.AnyTutorialActive = () => tutorial.Controller?.IsAnyTutorialActive == true;
        Templates.InjectTree(badge.sceneObject, scene);
    }
}
