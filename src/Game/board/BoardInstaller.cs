using Engine.Composition;

namespace Vestroon.Board;

/// <summary>Game scene: the signals the board and its play fire, and the saver that writes the board as they come.</summary>
public sealed class BoardInstaller : IInstaller
{
    public void Install(Binder binder)
    {
        // Declared in the scene, so its services hear the board's scope fire them.
        BoardPlay.DeclareSignals(binder);
        binder.BindInterfacesAndSelfTo<BoardChangeSaver>().AsSingle().NonLazy();
    }
}
