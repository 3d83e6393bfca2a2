using Engine.Composition;
using Vestroon.UI;

namespace Vestroon.Board;

/// <summary>
/// Game scene: the energy refill over the energy piece and the energy popup request. The scene builder binds the
/// scene's <see cref="Vestroon.Core.AsyncProcessor"/>, <see cref="EnergyAmountViewer"/> and <see cref="EnergyTimer"/> instances.
/// </summary>
public sealed class EnergyInstaller : IInstaller
{
    public void Install(Binder binder)
    {
        binder.DeclareSignal<PopupRequestedSignal<EnergyPopup>>();
        binder.Bind<IEnergyTimes>().To<EnergyPieceTimes>().AsSingle();
        binder.BindInterfacesAndSelfTo<EnergyController>().AsSingle().NonLazy();
        // Until the popup queue exists, energy popup requests are only logged.
        binder.BindInterfacesAndSelfTo<PopupRequestLogger<EnergyPopup>>().AsSingle().NonLazy();
    }
}
