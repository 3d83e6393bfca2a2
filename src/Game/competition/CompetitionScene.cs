using Engine.Composition;
using Vestroon.App;
using Vestroon.Persistence;

namespace Vestroon.Competition;

/// <summary>The game scene's competition: the arena controller (which also serves the arena orders).</summary>
public sealed class CompetitionInstaller : IInstaller
{
    public void Install(Binder binder) => binder.BindInterfacesAndSelfTo<ArenaController>().AsSingle();
}

public static class CompetitionScene
{
    /// <summary>Gives the competition its steps of the game scene's initialisation.</summary>
    public static void Attach(SceneContext scene, GameManager init)
    {
        var social = scene.Resolve<ServerManager>().socialController;
        var arena = scene.Resolve<ArenaController>();
        init.Set("ArenaController.Initialize", () => arena.Initialize(social));
        init.Set("ArenaController.CheckArenaRewardPopups", () => arena.CheckArenaRewardPopups(true));
    }
}
