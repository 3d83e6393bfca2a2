using Engine.Composition;

namespace Vestroon.Board;

/// <summary>Game scene: the signals the board fires, and the saver that writes the board as they come.</summary>
public sealed class BoardInstaller : IInstaller
{
    public void Install(Binder binder)
    {
        binder.DeclareSignal<ItemAddedSignal>();
        binder.DeclareSignal<ItemRemovedSignal>();
        binder.DeclareSignal<ItemSelectedSignal>();
        binder.BindInterfacesAndSelfTo<BoardChangeSaver>().AsSingle().NonLazy();
    }
}
