using Engine.Composition;

namespace Vestroon.Events;

/// <summary>The link in the game scene: the home badge at the left and the gate that opens the popup for live-ops triggers.</summary>
public static class FennickLinkScene
{
    public static void Attach(SceneContext scene, HomeScreen home, PopupManager popups)
    {
        var badge = FennickLinkTemplates.BuildBadge(home.BottomLeftViewersContainer);
        var gate = badge.sceneObject.AddComponent<FennickLinkPopupGate>();
        gate.AnyPopupShowing = popups.AnyPopupShowing;
        var tutorial = scene.Resolve<GameSceneTutorial>();
        gate.AnyTutorialActive = () => tutorial.Controller?.IsAnyTutorialActive == true;
        Templates.InjectTree(badge.sceneObject, scene);
    }
}
