using Engine.Composition;

namespace Vestroon.Board;

/// <summary>
/// Game scene: what the selected-item bar asks of the scene (its description texts among them). The scene builder binds the bar itself, built before
/// the board so the board and its items are injected with it.
/// </summary>
public sealed class ItemInfoInstaller : IInstaller
{
    public void Install(Binder binder)
    {
        binder.BindInterfacesAndSelfTo<ItemInfoTexts>().AsSingle().NonLazy();
        binder.DeclareSignal<ItemInfoSignal>();
        binder.DeclareSignal<SpeedUpRechargeButtonClickedSignal>();
        binder.DeclareSignal<BubbleItemSignal>();
    }
}
