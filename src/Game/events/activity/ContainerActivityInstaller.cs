using Engine.Composition;

namespace Vestroon.Events;

/// <summary>Project-wide: the saved Container Activity state (read once per run) and the schedule that reads it.</summary>
public sealed class ContainerActivityInstaller : IInstaller
{
    public void Install(Binder binder)
    {
        binder.Bind<ContainerActivitySave>().FromMethod(static _ => new ContainerActivitySave()).AsSingle();
        binder.Bind<ContainerActivitySchedule>().FromMethod(static r =>
            new ContainerActivitySchedule(r.Resolve<ITimeProvider>(), r.Resolve<ContainerActivitySave>())).AsSingle();
    }
}

/// <summary>The game scene's Container Activity root, which the activity's currency item finds as its activity.</summary>
public sealed class ContainerActivitySceneInstaller : IInstaller
{
    public void Install(Binder binder) => binder.BindInterfacesAndSelfTo<ContainerActivityInitializer>().AsSingle();
}

/// <summary>Gives the activity its steps of the game scene's initialisation.</summary>
public static class ContainerActivityScene
{
    public static void AddSteps(GameManager init, IResolver scene, IBoardController board, IItemPooler pooler)
    {
        var activity = scene.Resolve<ContainerActivityInitializer>();
        RewardsClaimer? claimer = null;
        init.Set("RewardsClaimer", () => claimer = new RewardsClaimer(scene.Resolve<IGameManager>(), pooler,
            scene.Resolve<ItemQueueController>(), scene.Resolve<Engine.Signals.SignalBus>()));
        init.Set("ContainerActivityInitializer.Init", () => activity.Init(
            claimer ?? throw new InvalidOperationException("The rewards claimer is made before the activity starts."),
            board.DestroyActivityItems, scene.Resolve<ItemQueueController>().DestroyItemByID, scene.Resolve<ItemInventoryController>().RemoveItemByID));
        // Started and left to run: a following activity may start once the scene stands.
        init.Set("ContainerActivityInitializer.CheckReinitialise", () => { activity.CheckReinitialise().Forget(); });
    }
}
