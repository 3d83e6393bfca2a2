using Engine.Composition;
using Engine.Signals;

namespace Vestroon.Events;

/// <summary>Daily Quest in the game scene: the home button at the bottom right, the controller (one per scene, ended
/// with it) and its initialisation step, not awaited.</summary>
public static class DailyQuestScene
{
    public const string InitStep = "DailyQuest.Controller.Init";

    public sealed class Installer : IInstaller
    {
        public void Install(Binder binder)
        {
            // Daily Deliveries' settings may switch the quests off; the level-up and the first-time tutorial show their
            // popups first, the day's popup waits for them (among the other popups it keeps its place by priority).
            binder.Bind<DailyQuest.IDailyQuestOverride>().FromMethod(r => new DeliveriesOverride(r.Resolve<AdMilestoneManager>())).AsSingle();
            binder.Bind<DailyQuest.IDailyQuestScreen>().FromMethod(r => new ScreenGate(r.Resolve<IResolver>(), r.Resolve<PopupManager>())).AsSingle();
            binder.BindInterfacesAndSelfTo<DailyQuest.Controller>().AsSingle().NonLazy();
            binder.Bind<IEpisodeTasksPanel>().To<DailyQuestTasksPanel>().AsSingle();
            // The board's tasks tab counts the quests ready to hand in beside the room's affordable tasks.
            binder.Bind<IDailyQuestsCount>().FromMethod(r => new TasksTabCount(r.Resolve<DailyQuest.Controller>())).AsSingle();
        }
    }

    public static void Attach(SceneContext scene, IGameSceneSteps init, HomeScreen home, IBoardController board, IItemPooler pooler)
    {
        var controller = scene.Resolve<DailyQuest.Controller>();
        var viewer = DailyQuestTemplates.BuildHomeButton(home.BottomRightViewersContainer);
        Templates.InjectTree(viewer.sceneObject, scene);
        viewer.controller = controller;
        controller.viewer = viewer;
        init.Set(InitStep, () => controller.Init(scene.Resolve<SignalBus>(), board, pooler, scene.Resolve<ItemQueueController>(), scene.Resolve<GameData>(),
            scene.Resolve<UIManager>().NavigationBarComponent, scene.Resolve<GameSceneManager>(), scene.Resolve<GameData>().pellwickServerTimeProvider));
    }

    private sealed class TasksTabCount(DailyQuest.Controller controller) : IDailyQuestsCount
    {
        public (int Completable, int Slots) DailyQuests() =>
            controller.HasGameData && controller.isActive ? (controller.completableQuestCount, controller.slotCount) : (0, 0);
    }

    private sealed class DeliveriesOverride(AdMilestoneManager deliveries) : DailyQuest.IDailyQuestOverride
    {
        public bool OverrideDisableDailyQuests => deliveries.OverrideDisableDailyQuests;
    }

    /// <summary>The scene's tutorial is looked up at each check rather than held from the start.</summary>
    private sealed class ScreenGate(IResolver scene, PopupManager popups) : DailyQuest.IDailyQuestScreen
    {
        public bool IsScreenTaken() => PlayerManager.isLeveledUp || popups.QueueContainsPopupType(typeof(AutoLevelUpPopup))
            || (scene.TryResolve<GameSceneTutorial>(out var tutorial) && tutorial.Controller is { } steps && steps.IsLeadingThePlayer());
    }
}
