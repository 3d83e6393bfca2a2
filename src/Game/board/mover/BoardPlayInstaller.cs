using Engine.Composition;

namespace Vestroon.Board;

/// <summary>Game scene: the producer factory the board's items are injected with, and the signals of dragging,
/// merging and producing. Install it in the scene's container before the board is built, then call
/// <see cref="BoardPlay.Attach"/> once the board stands.</summary>
public sealed class BoardPlayInstaller : IInstaller
{
    public void Install(Binder binder)
    {
        BoardPlay.DeclareSignals(binder);
        binder.BindInterfacesAndSelfTo<ItemProducerFactory>().AsSingle();
    }
}
