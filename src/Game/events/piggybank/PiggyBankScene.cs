using Engine.Composition;
using Engine.Signals;

namespace Vestroon.Events;

/// <summary>The piggy in the game scene: its badge at the home page's bottom left, the controller (one per scene,
/// ended with it) and its initialisation step.</summary>
public static class PiggyBankScene
{
    public const string InitStep = "PiggyBankController.Initialize";

    public sealed class Installer : IInstaller
    {
        public void Install(Binder binder) => binder.BindInterfacesAndSelfTo<PiggyBankController>().AsSingle().NonLazy();
    }

    public static void Attach(SceneContext scene, IGameSceneSteps init, HomeScreen home, PopupManager popups)
    {
        var controller = scene.Resolve<PiggyBankController>();
        var (badge, timer) = PiggyBankTemplates.BuildBadge(home.BottomLeftViewersContainer);
        controller.badge = badge;
        controller.badgeTimer = timer;
        init.Set(InitStep, () => controller.Initialize(scene.Resolve<SignalBus>(), scene.Resolve<UIAnimationController>(), scene.Resolve<GameSceneManager>(),
            scene.Resolve<GameData>().pellwickServerTimeProvider, popups, scene.Resolve<SlidingTextController>(), scene.Resolve<IGameManager>()));
    }
}
