using Engine.Composition;
using Engine.Signals;

namespace GiftRush;

/// <summary>Gift Rush in the game scene: the controllers (one each per scene, ended with it), the home badge and the
/// initialisation step, which first sets the paid steps' purchase grant.</summary>
public static class GiftRushScene
{
    public const string InitStep = "GiftRushStateController.Initialize";

    public sealed class Installer : IInstaller
    {
        public void Install(Binder binder)
        {
            binder.Bind<EventGiftRushController>().AsSingle();
            binder.Bind<GenericGiftRushController>().FromMethod(r => new GenericGiftRushController(r.Resolve<GameData>(), r.Resolve<SignalBus>(),
                () => r.Resolve<Vestroon.Shop.NoAdsController>().NoAdsActive)).AsSingle();
            binder.Bind<GiftRushStateController>().AsSingle();
            binder.Bind<GiftRushPurchases>().AsSingle();
            binder.Bind<GiftRushRewardController>().FromMethod(r => new GiftRushRewardController(r.Resolve<RewardsController>(), r.Resolve<EventGiftRushController>(),
                r.Resolve<GenericGiftRushController>(), r.Resolve<IGameManager>(), r.TryResolve<ItemQueueController>(out var q) ? q : null,
                r.TryResolve<EnergyController>(out var e) ? e : null)).AsSingle();
        }
    }

    public static void Attach(SceneContext scene, IGameSceneSteps init, HomeScreen home)
    {
        var controller = scene.Resolve<EventGiftRushController>();
        var (badge, timer) = GiftRushTemplates.BuildBadge(home.BottomLeftViewersContainer);
        controller.giftRushBadgeViewer = badge;
        controller.giftRushBadgeTimer = timer;
        var state = scene.Resolve<GiftRushStateController>();
        var bus = scene.Resolve<SignalBus>();
        bus.Subscribe<HomePageShownSignal>(_ =>
        {
            state.CheckForPopups();
            controller.CheckForPopups();
        });
        bus.Subscribe<LevelUpPopupClosedSignal>(_ => OnLevelUp(state, controller).Forget());
        init.Set(InitStep, async () =>
        {
            // Before anything else: a paid step charged but not granted before the game stopped is granted now.
            scene.Resolve<GiftRushPurchases>().Attach();
            await state.Initialize();
        });
    }

    private static async Task OnLevelUp(GiftRushStateController state, EventGiftRushController controller)
    {
        await state.OnLevelUpPopupClosed();
        await controller.OnLevelUpPopupClosed();
    }
}
