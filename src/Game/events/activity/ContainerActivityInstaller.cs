using Engine.Composition;

namespace Vestroon.Events;

/// <summary>Project-wide: the saved Container Activity state (read once per run) and the schedule that reads it.</summary>
public sealed class ContainerActivityInstaller : IInstaller
{
    public void Install(Binder binder)
    {
        binder.Bind<ContainerActivitySave>().FromMethod(static r =>
        {
            var clock = r.Resolve<ITimeProvider>();
            return new ContainerActivitySave(() => clock.now);
        }).AsSingle();
        binder.Bind<ContainerActivitySchedule>().FromMethod(static r =>
            new ContainerActivitySchedule(r.Resolve<ITimeProvider>(), r.Resolve<ContainerActivitySave>())).AsSingle();
        binder.Bind<ContainerActivityInfoAssetsService>().FromMethod(static r =>
        {
            var catalog = r.Resolve<LiveOpsCatalogService>();
            return new ContainerActivityInfoAssetsService(catalog.Initialize);
        }).AsSingle();
        binder.Bind<ContainerActivityContentService>().FromMethod(static r =>
            new ContainerActivityContentService(r.Resolve<ContainerActivitySchedule>(), r.Resolve<ContainerActivityInfoAssetsService>())).AsSingle();
        binder.Bind<ILoaderStageWork>().To<ContainerActivityPrefetchStage>().AsSingle();
    }
}

/// <summary>The game scene's Container Activity root, which the activity's currency item finds as its activity.</summary>
public sealed class ContainerActivitySceneInstaller : IInstaller
{
    public void Install(Binder binder)
    {
        binder.BindInterfacesAndSelfTo<ContainerActivityInitializer>().AsSingle();
        binder.Bind<IProducerExtraDrop>().To<ContainerActivityProducerDrop>().AsSingle();
    }
}

/// <summary>Gives the activity its steps of the game scene's initialisation.</summary>
public static class ContainerActivityScene
{
    public static void AddSteps(IGameSceneSteps init, IResolver scene, IBoardController board, IItemPooler pooler, Screens screens, PopupManager popups,
        Action<bool> setEnableInput)
    {
        var activity = scene.Resolve<ContainerActivityInitializer>();
        activity.Views = ContainerActivityViews.Build(popups.transform, popups.PopupBlocker, screens.Home.BottomLeftViewersContainer, screens.Game.ItemOrdersContentPivot);
        // Collected currency flies to the board badge; its landing refreshes the badge.
        var flights = scene.Resolve<UIAnimationController>();
        flights.ActivityBadge = activity.Views.InGameBadge.InGameBadgeParent;
        flights.ActivityCurrencyLanded += activity.UpdateView;
        var modes = scene.Resolve<GameSceneManager>();
        RewardsClaimer? claimer = null;
        init.Set("RewardsClaimer", () => claimer = new RewardsClaimer(scene.Resolve<IGameManager>(), pooler,
            scene.Resolve<ItemQueueController>(), scene.Resolve<Engine.Signals.SignalBus>(), scene.Resolve<EnergyController>()));
        init.Set("ContainerActivityInitializer.Init", () => activity.Init(
            () => modes.GameSceneMode == GameSceneMode.Menu,
            () => modes.ShowGame(true).Forget(),
            board.DestroyActivityItems, scene.Resolve<ItemQueueController>().DestroyItemByID, scene.Resolve<ITimeProvider>(), pooler,
            claimer ?? throw new InvalidOperationException("The rewards claimer is made before the activity starts."),
            scene.Resolve<GameSceneTutorial>().Controller, setEnableInput, scene.Resolve<ItemInventoryController>().RemoveItemByID, scene.Resolve<GameData>()));
        // Started and left to run: a following activity may start once the scene stands; then the coming week's content downloads.
        init.Set("ContainerActivityInitializer.CheckReinitialise", () =>
        {
            activity.CheckReinitialise().Forget();
            scene.Resolve<ContainerActivityContentService>().PrefetchEventAssets(TimeSpan.FromDays(7)).Forget();
        });
    }
}

/// <summary>At the start of the first-steps stage the content of the activities running now starts downloading.</summary>
public sealed class ContainerActivityPrefetchStage(ContainerActivityContentService content) : ILoaderStageWork
{
    public LoadingSystemName Stage => LoadingSystemName.Ftue;

    public Task Run()
    {
        content.PrefetchEventAssets().Forget();
        return Task.CompletedTask;
    }
}
