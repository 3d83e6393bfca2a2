using Engine.Composition;
using Engine.Signals;
using Vestroon.Progression;

namespace Vestroon.Board;

/// <summary>The game scene's board scope: play, the bubbles a merge may drop and the merge-hint checker, each from the
/// scene's bindings (wallet, energy, routine host, orders, inventory hints, the tutorial's progress); none of them has a default.</summary>
public sealed class BoardSceneInstaller : IInstaller
{
    public void Install(Binder binder)
    {
        binder.Install(new BoardPlayInstaller());
        binder.Bind<BubbleProducer>().FromMethod(c =>
        {
            var profile = c.Resolve<IWalletProfile>();
            return new BubbleProducer(c.Resolve<ItemProducerFactory>(), c.Resolve<BubbleProduceSettings>(), () => profile.level);
        }).AsSingle();
        binder.Bind<BoardHintChecker>().FromMethod(c => new BoardHintChecker(c.Resolve<IBoardController>(), c.Resolve<AsyncProcessor>(),
            c.Resolve<SignalBus>(), itemTaskManager: c.Resolve<ItemTaskManager>(), inventoryHintChecker: c.Resolve<IInventoryHintChecker>(),
            tutorialController: c.Resolve<ITutorialProgress>(), profile: c.Resolve<IWalletProfile>())).AsSingle();
        binder.BindInterfacesAndSelfTo<MergeBubbles>().AsSingle().NonLazy();
    }
}
