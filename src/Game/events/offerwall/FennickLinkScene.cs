using Engine.Composition;

namespace Vestroon.Events;

/// <summary>The link in the game scene: the home badge at the right and the gate that opens the popup for live-ops triggers.</summary>
public static class FennickLinkScene
{
    public sealed class Installer : IInstaller
    {
        public void Install(Binder binder) =>
            binder.Bind<IFennickLinkBlockers>().FromMethod(r => new SceneBlockers(r.Resolve<PopupManager>(), r.Resolve<GameSceneTutorial>())).AsSingle();
    }

    public static void Attach(SceneContext scene, HomeScreen home)
    {
        // The right column: the left one stacks most event badges, and a second one there covers the room's basket.
        var badge = FennickLinkTemplates.BuildBadge(home.BottomRightViewersContainer);
        badge.sceneObject.AddComponent<FennickLinkPopupGate>();
        Templates.InjectTree(badge.sceneObject, scene);
    }

    private sealed class SceneBlockers(PopupManager popups, GameSceneTutorial tutorial) : IFennickLinkBlockers
    {
        public bool AnyPopupShowing => popups.AnyPopupShowing();
        public bool AnyTutorialActive => tutorial.Controller?.IsAnyTutorialActive == true;
    }
}
