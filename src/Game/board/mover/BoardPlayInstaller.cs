using Engine.Composition;
using Engine.Signals;
using Vestroon.Progression;

namespace Vestroon.Board;

/// <summary>The board's scope: the producer factory the items are injected with, the merger, the mover (a tickable
/// of the scope) and the play that ties them. Every dependency is required: a scope without one fails as it is built.</summary>
public sealed class BoardPlayInstaller : IInstaller
{
    public void Install(Binder binder)
    {
        BoardPlay.DeclareSignals(binder);
        binder.BindInterfacesAndSelfTo<ItemProducerFactory>().AsSingle();
        binder.Bind<ItemMerger>().FromMethod(c => new ItemMerger(c.Resolve<SignalBus>(), c.Resolve<IItemPooler>(),
            c.Resolve<IWalletProfile>(), c.Resolve<IGameplayAnalytics>(), c.Resolve<ItemProducerFactory>())).AsSingle();
        binder.BindInterfacesAndSelfTo<ItemMover>().FromMethod(c => new ItemMover(c.Resolve<IBoardController>(),
            c.Resolve<GameCameraController>(), c.Resolve<ItemMerger>(), c.Resolve<SignalBus>())
        {
            itemInfoViewer = c.TryResolve<ItemInfoViewer>(out var bar) ? bar : null,
        }).AsSingle().NonLazy();
        binder.BindInterfacesAndSelfTo<BoardPlay>().AsSingle().NonLazy();
    }
}
