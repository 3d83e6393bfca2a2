/*
 * Binds the competition's controllers as single instances in the game scene's container, then
 * connects them to the scene. Install has to run before Attach, which resolves those same
 * instances. Attach gives the star and arena controllers the item pooler, adds their home screen
 * widgets only if a HomeScreen resolves, and registers four named steps with init. It passes those
 * steps as delegates, so their work runs when init invokes them.
 */
using Engine.Composition;
using Vestroon.App;
using Vestroon.Persistence;

namespace Vestroon.Competition;

/// <summary>The game scene's competition: the arena controller (which also serves the arena orders) the star tournament and the world and country boards.</summary>
public sealed class CompetitionInstaller : IInstaller
{
    public void Install(Binder binder)
    {
        binder.BindInterfacesAndSelfTo<ArenaController>().AsSingle();
        // NonLazy creates the notifiers with the container, as nothing here resolves them.
        binder.Bind<JoinStarTournamentPopupNotifier>().AsSingle().NonLazy();
        binder.Bind<StarTournamentResultPopupNotifier>().AsSingle().NonLazy();
        binder.BindInterfacesAndSelfTo<StarTournamentController>().AsSingle();
        binder.BindInterfacesAndSelfTo<LeaderboardController>().AsSingle();
        binder.BindInterfacesAndSelfTo<ArenaStatusButtonController>().AsSingle();
        binder.BindInterfacesAndSelfTo<LeaderboardScreen>().AsSingle().NonLazy();
    }
}

public static class CompetitionScene
{
    /// <summary>Gives the competition its steps of the game scene's initialisation.</summary>
    public static void Attach(SceneContext scene, IGameSceneSteps init, Vestroon.Board.IItemPooler itemPooler)
    {
        var social = scene.Resolve<ServerManager>().socialController;
        var arena = scene.Resolve<ArenaController>();
        var star = scene.Resolve<StarTournamentController>();
        if (scene.TryResolve<Vestroon.UI.HomeScreen>(out var home))
        {
            scene.Resolve<ArenaStatusButtonController>().Build(home.BottomRightViewersContainer);
        }
        // Set before the steps are registered, so star.Initialize finds the pooler in place.
        star.ItemPooler = itemPooler;
        if (scene.TryResolve<Vestroon.UI.HomeScreen>(out var homeScreen))
        {
            var viewer = StarTournamentTemplates.BuildViewer(homeScreen.BottomLeftViewersContainer);
            // The viewer comes from a template, not the container, so its tree is injected before
            // Bind; without a SlidingTextController it gets null toasts.
            Templates.InjectTree(viewer.sceneObject, scene);
            viewer.Bind(scene.SignalBus, star, scene.TryResolve<Vestroon.UI.SlidingTextController>(out var toasts) ? toasts : null);
        }
        arena.ItemPooler = itemPooler;
        init.Set("StarTournamentController.Initialize", () => star.Initialize(social));
        init.Set("LeaderboardController.Initialize", scene.Resolve<LeaderboardController>().Initialize);
        init.Set("ArenaController.Initialize", () => arena.Initialize(social));
        init.Set("ArenaController.CheckArenaRewardPopups", () => arena.CheckArenaRewardPopups(true));
    }
}
